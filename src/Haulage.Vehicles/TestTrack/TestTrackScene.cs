using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.TestTrack;

/// <summary>
/// The scene "TestTrack": the track in daylight with the test truck at its start, the dashboard and the
/// on-screen controls, for driving the truck by hand and for tuning it.
/// </summary>
public sealed class TestTrackScene : SceneContent
{
    public const string SceneName = "TestTrack";

    /// <summary>Registers the scene and the track's and vehicles' templates with <paramref name="engine"/>.</summary>
    public static void Register(Engine.Engine engine)
    {
        TestTrack.Register();
        TestVehicles.Register();
        engine.Scenes.Register(SceneName, () => new TestTrackScene());
    }

    public override void Build()
    {
        SetUpLighting();
        Templates.Create(TestTrack.TemplatePath);
        var truck = Templates.Create(TestVehicles.TruckTemplate, TestTrack.TruckStart)!;
        var controller = truck.GetComponent<VehicleController>()!;
        DashboardDisplay.Create().SetVehicle(controller);
        OnScreenPedals.Create(truck.GetComponent<MobileVehicleInput>()!);
    }

    public static void SetUpLighting()
    {
        RenderSettings.SetSun(headingDegrees: 140f, elevationDegrees: 48f);
        RenderSettings.LightColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.LightIntensity = 0.95f;
        RenderSettings.AmbientSky = new Color(0.56f, 0.62f, 0.72f);
        RenderSettings.AmbientGround = new Color(0.36f, 0.37f, 0.32f);
        RenderSettings.SkyTop = Color.FromHex("#4F86C6");
        RenderSettings.SkyHorizon = Color.FromHex("#CFE0EE");
        RenderSettings.SkyBottom = Color.FromHex("#9DB08A");
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.FromHex("#C9D9E6");
        RenderSettings.FogStart = 120f;
        RenderSettings.FogEnd = 520f;
    }
}
