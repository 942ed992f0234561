using Haulage.Engine.Scenes;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// The truck's driving cameras: a list of camera objects of which the one at <see cref="CurrentCameraIndex"/>
/// is active and the others are not. Missions switch the current one off while a machine's camera films the
/// loading, and on again afterwards.
/// </summary>
public sealed class CameraChanger : Component
{
    /// <summary>The camera objects, in the order the camera button steps through them.</summary>
    public List<SceneObject> Cameras { get; } = new();

    /// <summary>Index of the current camera into <see cref="Cameras"/>.</summary>
    public int CurrentCameraIndex;

    /// <summary>The camera object at the current index, or null when the list is empty.</summary>
    public SceneObject? CurrentCamera => Cameras.Count == 0 ? null : Cameras[Wrap(CurrentCameraIndex)];

    /// <summary>
    /// While another camera films the truck (a loading scene), the camera button must not bring one of the truck's
    /// own back on behind it: it would stay on beside the one given back afterwards.
    /// </summary>
    public bool Locked;

    /// <summary>Switches the current camera off and the next one in the list on; nothing while <see cref="Locked"/>.</summary>
    public void NextCamera()
    {
        if (Cameras.Count == 0 || Locked) return;
        DeactivateCurrentCamera();
        CurrentCameraIndex = Wrap(CurrentCameraIndex + 1);
        ActivateCurrentCamera();
    }

    public void DeactivateCurrentCamera() => CurrentCamera?.SetActive(false);

    public void ActivateCurrentCamera() => CurrentCamera?.SetActive(true);

    /// <summary>Only the current camera starts active.</summary>
    protected override void OnCreate()
    {
        for (int i = 0; i < Cameras.Count; i++) Cameras[i].SetActive(i == Wrap(CurrentCameraIndex));
    }

    private int Wrap(int index) => Cameras.Count == 0 ? 0 : ((index % Cameras.Count) + Cameras.Count) % Cameras.Count;
}
