using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Garage;
using Haulage.Game.Missions;
using Haulage.Game.Tests.Missions;

namespace Haulage.Game.Tests.Garage;

/// <summary>
/// The real garage scene, headless, with the screen fader of the first scene so that its fades run and
/// report. Save entries a test needs before the garage opens go in through <see cref="Open"/>'s callback.
/// </summary>
public sealed class GarageRig : IDisposable
{
    public readonly GameHarness Game = new();
    public readonly CatalogueFiles Files = new();

    public GarageController Controller => GarageController.instance!;
    public CameraGarage Camera => Controller.cameraGarage;
    public Transform List => Controller.missionSelectionContainer.Transform;

    /// <summary>Opens the garage on the shipped catalogue and runs its start step.</summary>
    public GarageRig Open() => Open(prepare: null);

    /// <summary>Opens the garage on a catalogue of that text, or with no catalogue at all for null.</summary>
    public GarageRig OpenWithCatalogue(string? text) => Open(files =>
    {
        if (text is not null) files.Write(text);
    });

    private GarageRig Open(Action<CatalogueFiles>? prepare)
    {
        ScreenFaderObject.Create(startBlack: true);
        Game.Engine.Scenes.Load(SceneNames.Garage);
        Game.Step();
        // The scene is built (its shaders came from the real content folder); now the catalogue may move.
        if (prepare is not null) prepare(Files.Use());
        Game.Step();
        // Presses reach the screen only once the fade-in has lifted the overlay.
        Game.StepUntil(() => ScreenFader.instance!.fadeStatus == FadeStatus.idle);
        return this;
    }

    public string[] RowNames => List.Children.Select(c => c.Owner.Name).ToArray();
    public string[] RowTitles => List.Children.Select(c => c.Owner.GetComponent<MissionToggle>()!.textTitle.Value).ToArray();
    public bool[] RowsOn => List.Children.Select(c => c.Owner.GetComponent<Toggle>()!.IsOn).ToArray();
    public bool[] Badges => List.Children.Select(c => c.Find(GarageController.BadgeChildName)!.Owner.GetComponent<Image>()!.Enabled).ToArray();

    /// <summary>The button of the garage screen with that object name.</summary>
    public static Button Button(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    public int StepUntilCameraIdle() => Game.StepUntil(() => Camera.cameraAnimationState == CameraGarage.CameraAnimationState.idle, maxFrames: 600);

    public void Dispose()
    {
        Files.Dispose();
        Game.Dispose();
    }
}
