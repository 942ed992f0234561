using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// On the cab view: while it is on, the two big dashboard gauges and the listed objects are hidden (the cab's
/// own instruments are in view); when it goes off they come back.
/// </summary>
public sealed class CabineController : Component
{
    public const string RpmGaugeName = "RPMGaugeAnalogBig";
    public const string SpeedGaugeName = "SpeedGaugeAnalogBig";

    public SceneObject[] arrayOfObjectsToDisable = Array.Empty<SceneObject>();
    public SceneObject? rpmGauge;
    public SceneObject? speedGauge;

    protected override void OnEnabled()
    {
        if (!rpmGauge.Exists())
        {
            // Found only while they are active, so the first cab view has to come while they show.
            rpmGauge = SceneObject.Find(RpmGaugeName);
            speedGauge = SceneObject.Find(SpeedGaugeName);
        }
        rpmGauge!.SetActive(false);
        speedGauge!.SetActive(false);
        foreach (var obj in arrayOfObjectsToDisable) obj.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (!rpmGauge.Exists()) return;
        rpmGauge!.SetActive(true);
        speedGauge!.SetActive(true);
        foreach (var obj in arrayOfObjectsToDisable) obj.SetActive(true);
    }
}
