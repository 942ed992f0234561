using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Audio;
using Haulage.Game.Content.Models;
using Haulage.Game.Content.Sounds;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Sound;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Content.Trucks;

/// <summary>A solid part of a truck for the physics, in the truck's own space.</summary>
internal readonly record struct Hull(string Name, Vector3 Center, Vector3 Size);

/// <summary>How one truck is put together, besides its looks: weight, solid parts, the driver's eye and the fifth wheel.</summary>
internal sealed record TruckBuild(
    string Name,
    TruckModel Model,
    CabInteriorModel Interior,
    float Mass,
    Vector3 CenterOfMass,
    Hull[] Hulls,
    Vector3 DriverEye,
    Vector3 FifthWheel);

/// <summary>
/// Assembles a drivable truck from a garage model: its body with colliders tagged "Player", the wheels on
/// their suspension, the vehicle controller, the trailer coupling, the touch and keyboard inputs with the
/// component that picks between them, the chase, cab and orbit cameras with their changer, and the engine
/// sound. The root carries the vehicle controller and both inputs.
/// </summary>
internal static class TruckRig
{
    public const string ChaseCameraName = "ChaseCamera";
    public const string CabCameraName = "CabCamera";
    public const string OrbitCameraName = "OrbitCamera";
    /// <summary>The layer of the cab's outside, which the view from the driver's seat leaves out.</summary>
    public const int CabShellLayer = 9;
    /// <summary>The layer of the cab's inside, which only the view from the driver's seat shows (from outside the windows hide it).</summary>
    public const int CabInteriorLayer = 10;

    /// <summary>Made once: every truck's knocks share the same recorded thump.</summary>
    private static readonly Lazy<AudioClip> KnockSound = new(ThumpSound.Create);

    private static readonly Lazy<Mesh> NeedleMesh = new(() =>
    {
        var b = new MeshBuilder();
        using (b.Paint(Color.FromHex("#F0962E")))
        {
            b.Box(new Vector3(0f, 0.03f, 0.009f), new Vector3(0.006f, 0.068f, 0.004f));
            b.Cylinder(new Vector3(0f, 0f, 0.01f), 0.011f, 0.006f, Axis.Z, segments: 10);
        }
        return b.Build("cab dial needle");
    });

    public static SceneObject Build(TruckBuild build)
    {
        var model = build.Model;
        var root = new SceneObject(build.Name) { Tag = Constants.TAG_PLAYER };
        VehicleAssembly.AddBody(root, build.Mass, build.CenterOfMass);
        foreach (var hull in build.Hulls) VehicleAssembly.AddBox(root, hull.Name, hull.Center, hull.Size, Constants.TAG_PLAYER);

        var body = new SceneObject(TruckModel.BodyName, root.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = model.Body; r.SharedMaterials = TruckMaterials.Body; });
        if (model.CabShell is { } shellMesh)
        {
            var shell = new SceneObject(TruckModel.CabShellName, root.Transform) { Layer = CabShellLayer };
            shell.AddComponent<MeshRenderer>(r => { r.Mesh = shellMesh; r.SharedMaterials = TruckMaterials.Body; });
        }
        AddCabInterior(root, build.Interior);

        // The player's gearbox is the one the garage shows as chosen.
        var controller = root.AddComponent<VehicleController>(c => c.Mode = GearboxChoice.Saved);
        AddWheels(root, controller, model);

        root.AddComponent<TrailerCoupling>(c => c.FifthWheel = build.FifthWheel);
        var touch = root.AddComponent<MobileVehicleInput>();
        // Off until the input manager's start step: on a desktop the keyboard is switched on instead.
        var keys = root.AddComponent<DesktopVehicleInput>(d => d.Enabled = false);
        root.AddComponent<VehicleInputManager>(m =>
        {
            m.mobileInputManager = touch;
            m.desktopInputManager = keys;
        });
        new SceneObject("EngineSound", root.Transform).AddComponent<EngineSound>();
        root.AddComponent<CollisionFeedback>(f => f.thump = KnockSound.Value);
        AddCameras(root, build.DriverEye);
        TruckMirrors.Add(root, model);
        return root;
    }

    /// <summary>The cab's inside with its two working dials.</summary>
    private static void AddCabInterior(SceneObject root, CabInteriorModel interior)
    {
        var cab = new SceneObject("CabInterior", root.Transform) { Layer = CabInteriorLayer };
        cab.AddComponent<MeshRenderer>(r => { r.Mesh = interior.Mesh; r.SharedMaterial = TruckMaterials.Trim; r.CastShadows = false; });
        Transform Needle(string name, Vector3 at)
        {
            var needle = new SceneObject(name, cab.Transform) { Layer = CabInteriorLayer };
            needle.Transform.LocalPosition = at;
            needle.Transform.LocalRotation = interior.DialFacing;
            needle.AddComponent<MeshRenderer>(r => { r.Mesh = NeedleMesh.Value; r.SharedMaterial = TruckMaterials.Trim; r.CastShadows = false; });
            return needle.Transform;
        }
        var rpm = Needle("CabRpmNeedle", interior.RpmDial);
        var speed = Needle("CabSpeedNeedle", interior.SpeedDial);
        cab.AddComponent<CabGauges>(g =>
        {
            g.RpmNeedle = rpm;
            g.SpeedNeedle = speed;
            g.DialFacing = interior.DialFacing;
        });
    }

    private static void AddWheels(SceneObject root, VehicleController controller, TruckModel model)
    {
        // Steered wheels carry about 2.5 t each; the drive axles are sprung for a load between solo and a laden trailer.
        var front = WheelSetup.Truck(model.WheelRadius, restLoad: 25000f, mass: 150f);
        var drive = WheelSetup.Truck(model.WheelRadius, restLoad: 21000f, mass: 220f);
        float frontZ = model.Wheels.Max(w => w.Position.Z);
        for (int i = 0; i < model.Wheels.Length; i++)
        {
            var mount = model.Wheels[i];
            bool steered = mount.Position.Z >= frontZ - 0.01f;
            var wheel = VehicleAssembly.AddWheel(root, TruckModel.WheelName(i), mount.Position, steered ? front : drive);
            VehicleAssembly.AddWheelModel(root, wheel, mount.Dual ? model.DualWheel : model.Wheel, TruckMaterials.Trim);
            controller.Wheels.Add(steered
                ? new VehicleWheel(wheel) { Steered = true, BrakeShare = 0.8f }
                : new VehicleWheel(wheel) { Driven = true, Handbrake = true });
        }
    }

    /// <summary>Chase, cab and orbit views, stepped through by the camera button; the chase view comes first.</summary>
    private static void AddCameras(SceneObject truck, Vector3 driverEye)
    {
        var chase = new SceneObject(ChaseCameraName, truck.Transform) { Tag = Camera.MainCameraTag };
        chase.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 900f; c.CullingMask = ~(1 << CabInteriorLayer); });
        chase.AddComponent<ChaseCamera>();
        CameraEffects.AddTo(chase);

        var cab = new SceneObject(CabCameraName, truck.Transform) { Tag = Camera.MainCameraTag };
        cab.Transform.LocalPosition = driverEye;
        // The cab's outside is left out of this view: from the seat one looks out through the open windows.
        cab.AddComponent<Camera>(c => { c.FieldOfView = 68f; c.NearClip = 0.05f; c.FarClip = 900f; c.CullingMask = ~(1 << CabShellLayer); });
        cab.AddComponent<CabCamera>();
        // From the driver's seat the cab's own instruments are in view, not the big gauges.
        cab.AddComponent<CabineController>();
        CameraEffects.AddTo(cab);
        // Inside the cab the truck's own shadow would cover most of the view; the cab view draws none.
        cab.AddComponent<CameraShadowToggler>();

        var orbit = new SceneObject(OrbitCameraName, truck.Transform) { Tag = Camera.MainCameraTag };
        orbit.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 900f; c.CullingMask = ~(1 << CabInteriorLayer); });
        orbit.AddComponent<OrbitCamera>();

        truck.AddComponent<CameraChanger>(changer =>
        {
            changer.Cameras.Add(chase);
            changer.Cameras.Add(cab);
            changer.Cameras.Add(orbit);
        });
    }

    /// <summary>Puts a truck's own trailer under it, hidden, with its kingpin on the fifth wheel: coupling then finds it within reach.</summary>
    public static SceneObject AttachOwnTrailer(SceneObject truck, SceneObject trailer, Vector3 fifthWheel)
    {
        var kingpin = trailer.GetComponent<Trailer>()!.Kingpin;
        trailer.Transform.SetParent(truck.Transform, keepWorldPose: false);
        trailer.Transform.LocalPosition = fifthWheel - kingpin;
        trailer.Transform.LocalRotation = Quaternion.Identity;
        // Shown, it becomes a body of its own in the world, no longer carried by the truck.
        trailer.AddComponent<UnparentWhenEnabled>();
        trailer.SetActive(false);
        return trailer;
    }
}
