/*
 * Assembles complete vehicles in code: each create method fetches its meshes, makes materials,
 * then hangs a physics body, colliders, models and wheels on one root object. The tractor and the
 * van get a VehicleController that holds their wheels, while the trailer's wheels belong to its
 * Trailer component. Meshes are kept in static fields and shared by later vehicles; materials are
 * made afresh for each. Register has to run before a vehicle can be made by template path, but the
 * create methods can also be called directly, as TestTrack does for its parked trailer.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Sound;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Tests.Track;

/// <summary>
/// The test track's vehicles, each built as a template would be: a three-axle tractor with its cameras,
/// inputs and engine sound; a loaded three-axle box semi-trailer; and a delivery van on four wheels.
/// </summary>
public static class TestVehicles
{
    public const string TruckTemplate = "Vehicles/TestTruck";
    public const string TrailerTemplate = "Vehicles/TestTrailer";
    public const string VanTemplate = "Vehicles/TestVan";

    // The tractor, in its own space: front axle, tandem drive axles, fifth wheel and driver's eye.
    public const float TruckMass = 9000f;
    /// <summary>
    /// Used for the wheel mesh, for the suspension setup and as the height of the wheel mounts, so
    /// the tyres meet the ground at y 0.
    /// </summary>
    public const float TruckWheelRadius = 0.52f;
    public const float FrontAxleZ = 2.3f;
    /// <summary>
    /// Front to back. The list order decides wheel numbering and which axle is mirrored in
    /// CreateTruck; the fenders in the tractor mesh are placed to suit these values.
    /// </summary>
    public static readonly float[] DriveAxlesZ = { -1.45f, -2.75f };
    /// <summary>
    /// At the same height as Kingpin, 1.2, so the two points can meet when truck and trailer stand
    /// on level ground.
    /// </summary>
    public static readonly Vector3 FifthWheel = new(0f, 1.2f, -1.9f);
    /// <summary>
    /// Behind and above the steering wheel's centre, by 0.23 m and 0.32 m, and on the same x.
    /// </summary>
    public static readonly Vector3 DriverEye = new(-0.55f, 2.62f, 2.55f);

    // The trailer: its origin is on the ground under the kingpin.
    public const float TrailerMass = 30000f;
    public const float TrailerWheelRadius = 0.5f;
    public static readonly float[] TrailerAxlesZ = { -8.3f, -9.6f, -10.9f };
    public static readonly Vector3 Kingpin = new(0f, 1.2f, 0f);
    /// <summary>
    /// Places both the landing gear's collider and its model, so they stay together.
    /// </summary>
    public const float LandingGearZ = -2.3f;

    public const float VanMass = 3200f;

    /// <summary>
    /// Each is built on first use and then shared, so altering one of these meshes changes every
    /// vehicle that uses it. Paint colour is held in the material, not the mesh, so vehicles of
    /// different colours can share a body.
    /// </summary>
    private static Mesh? tractorBody, tractorInterior, truckWheel, truckTwinWheel, trailerBody, landingGear, trailerWheel, vanBody, vanWheel;

    /// <summary>
    /// The lambdas are needed because a method with optional parameters does not convert to a
    /// delegate that takes none. Vehicles made from a template therefore get the default name and
    /// colour.
    /// </summary>
    public static void Register()
    {
        Templates.Register(TruckTemplate, () => CreateTruck());
        Templates.Register(TrailerTemplate, () => CreateTrailer());
        Templates.Register(VanTemplate, () => CreateVan());
    }

    /// <summary>The tractor unit, ready to drive: physics, controller, coupling, cameras, both inputs and engine sound.</summary>
    public static SceneObject CreateTruck(string name = "TestTruck", Color? paint = null)
    {
        tractorBody ??= TestVehicleMeshes.TractorBody();
        tractorInterior ??= TestVehicleMeshes.TractorInterior();
        truckWheel ??= TestVehicleMeshes.Wheel("test truck wheel", TruckWheelRadius, 0.34f, dual: false);
        truckTwinWheel ??= TestVehicleMeshes.Wheel("test truck twin wheel", TruckWheelRadius, 0.62f, dual: true);
        var (paintMaterial, trim, lamps) = Materials(name, paint ?? TrackColors.TruckRed);

        var root = new SceneObject(name) { Tag = "Player" };
        // With the centre of mass at z 0.45, the front axle at 2.3 and the drive axles averaging
        // -2.1, the front carries 2.55 / 4.4 of 9 t, about 5.2 t, and the four drive wheels share
        // the other 3.8 t. Moving it upsets the rest loads chosen below.
        VehicleAssembly.AddBody(root, TruckMass, new Vector3(0f, 1.0f, 0.45f));
        VehicleAssembly.AddBox(root, "CabCollider", new Vector3(0f, 2.3f, 2.2f), new Vector3(2.45f, 2.5f, 2.2f), "Player");
        // As long as the frame rails and on the same centre, but wider: 1.4 m against 1.06 m
        // across the rails.
        VehicleAssembly.AddBox(root, "ChassisCollider", new Vector3(0f, 0.86f, -0.25f), new Vector3(1.4f, 0.3f, 6.4f), "Player");
        VehicleAssembly.AddBox(root, "BumperCollider", new Vector3(0f, 0.95f, 3.28f), new Vector3(2.5f, 0.42f, 0.3f), "Player");

        var body = new SceneObject("Body", root.Transform);
        // Materials go in sub-mesh order, as ModelParts.Build lays them down.
        body.AddComponent<MeshRenderer>(r => { r.Mesh = tractorBody; r.SharedMaterials = new[] { paintMaterial, trim, lamps }; });
        var cab = new SceneObject("CabInterior", root.Transform);
        // The shell's shadow would leave the cab black inside; the interior takes the light as if through the windows.
        cab.AddComponent<MeshRenderer>(r => { r.Mesh = tractorInterior; r.SharedMaterial = trim; r.CastShadows = false; r.ReceiveShadows = false; });

        // No engine, gearbox or brake values are set here, so the tractor drives with the
        // controller's own defaults, unlike the van below.
        var controller = root.AddComponent<VehicleController>();
        // Front wheels: about 2.6 t each solo; drive wheels sprung between solo (1 t) and under a loaded trailer (3.5 t).
        var front = WheelSetup.Truck(TruckWheelRadius, restLoad: 25000f, mass: 150f);
        // 21 kN is about 2.1 t, near the middle of the two loads, so the truck rides somewhat high
        // when solo and low when loaded.
        var drive = WheelSetup.Truck(TruckWheelRadius, restLoad: 21000f, mass: 220f);
        int index = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            var wheel = VehicleAssembly.AddWheel(root, $"Wheel{index++}", new Vector3(side * 1.02f, TruckWheelRadius, FrontAxleZ), front);
            VehicleAssembly.AddWheelModel(root, wheel, truckWheel, trim);
            // The front wheels steer but are neither driven nor held by the handbrake; both of
            // those fall to the drive axles.
            controller.Wheels.Add(new VehicleWheel(wheel) { Steered = true, BrakeShare = 0.8f });
        }
        // The second drive axle is listed right wheel first: the wheel solver works through the wheels in order,
        // and mirroring one axle against the other keeps that order from pulling the truck to one side.
        for (int axle = 0; axle < DriveAxlesZ.Length; axle++)
            foreach (var side in axle % 2 == 0 ? new[] { -1f, 1f } : new[] { 1f, -1f })
            {
                // In order: Wheel2 at x -0.9 and Wheel3 at 0.9 on the axle at -1.45, then Wheel4
                // at 0.9 and Wheel5 at -0.9 on the one at -2.75.
                float z = DriveAxlesZ[axle];
                var wheel = VehicleAssembly.AddWheel(root, $"Wheel{index++}", new Vector3(side * 0.9f, TruckWheelRadius, z), drive);
                VehicleAssembly.AddWheelModel(root, wheel, truckTwinWheel, trim);
                controller.Wheels.Add(new VehicleWheel(wheel) { Driven = true, Handbrake = true });
            }

        root.AddComponent<TrailerCoupling>(c => c.FifthWheel = FifthWheel);
        root.AddComponent<MobileVehicleInput>();
        root.AddComponent<DesktopVehicleInput>();
        new SceneObject("EngineSound", root.Transform).AddComponent<EngineSound>();
        AddCameras(root);
        return root;
    }

    /// <summary>Chase, cab and orbit cameras under the truck, with the changer that steps through them.</summary>
    public static CameraChanger AddCameras(SceneObject truck)
    {
        // All three cameras carry the main camera tag, so a lookup by tag alone does not tell them
        // apart.
        var chase = new SceneObject("ChaseCamera", truck.Transform) { Tag = Camera.MainCameraTag };
        chase.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 800f; });
        chase.AddComponent<ChaseCamera>();

        var cab = new SceneObject("CabCamera", truck.Transform) { Tag = Camera.MainCameraTag };
        cab.Transform.LocalPosition = DriverEye;
        // The near distance is only 5 cm because the steering wheel and dashboard are close to the
        // eye; a larger one would cut into them.
        cab.AddComponent<Camera>(c => { c.FieldOfView = 68f; c.NearClip = 0.05f; c.FarClip = 800f; });
        cab.AddComponent<CabCamera>();

        var orbit = new SceneObject("OrbitCamera", truck.Transform) { Tag = Camera.MainCameraTag };
        orbit.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 800f; });
        orbit.AddComponent<OrbitCamera>();

        return truck.AddComponent<CameraChanger>(changer =>
        {
            // The list order is the order of the views: chase, cab, orbit.
            changer.Cameras.Add(chase);
            changer.Cameras.Add(cab);
            changer.Cameras.Add(orbit);
        });
    }

    /// <summary>A loaded box semi-trailer standing on its landing gear.</summary>
    public static SceneObject CreateTrailer(string name = "TestTrailer", Color? paint = null)
    {
        trailerBody ??= TestVehicleMeshes.TrailerBody();
        landingGear ??= TestVehicleMeshes.LandingGear();
        trailerWheel ??= TestVehicleMeshes.Wheel("test trailer wheel", TrailerWheelRadius, 0.6f, dual: true);
        var (paintMaterial, trim, lamps) = Materials(name, paint ?? TrackColors.TrailerWhite);

        var root = new SceneObject(name);
        // The load sits low and a little ahead of the axles: about ten tonnes rest on the kingpin.
        VehicleAssembly.AddBody(root, TrailerMass, new Vector3(0f, 1.75f, -6.2f));
        VehicleAssembly.AddBox(root, "BoxCollider", new Vector3(0f, 2.66f, -5.5f), new Vector3(2.55f, 2.8f, 13.6f));
        // Kept, unlike the other boxes, because Trailer needs this collider along with the visible
        // legs.
        var legs = VehicleAssembly.AddBox(root, "LandingGearCollider", new Vector3(0f, 0.08f, LandingGearZ), new Vector3(2.0f, 0.16f, 0.35f));

        var body = new SceneObject("Body", root.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = trailerBody; r.SharedMaterials = new[] { paintMaterial, trim, lamps }; });
        var gear = new SceneObject("LandingGear", root.Transform);
        // The mesh has its origin between the feet, so the object itself is moved to the legs'
        // position; the collider above has the same z in its centre instead.
        gear.Transform.LocalPosition = new Vector3(0f, 0f, LandingGearZ);
        gear.AddComponent<MeshRenderer>(r => { r.Mesh = landingGear; r.SharedMaterial = trim; });

        var trailer = root.AddComponent<Trailer>(t =>
        {
            t.Kingpin = Kingpin;
            t.LandingGear = legs;
            t.LandingGearModel = gear.Transform;
        });
        // The axles average z -9.6 and the load's centre is at -6.2, so the wheels bear 6.2 / 9.6
        // of 30 t, about 19.4 t. Over six wheels that is 3.2 t or some 31.7 kN each, which the
        // rest load follows.
        var setup = WheelSetup.Truck(TrailerWheelRadius, restLoad: 31000f, mass: 200f);
        int index = 0;
        foreach (var z in TrailerAxlesZ)
            foreach (var side in new[] { -1f, 1f })
            {
                var wheel = VehicleAssembly.AddWheel(root, $"Wheel{index++}", new Vector3(side * 0.95f, TrailerWheelRadius, z), setup);
                VehicleAssembly.AddWheelModel(root, wheel, trailerWheel, trim);
                // Added as plain wheels, without the steering, drive and handbrake flags that a
                // VehicleWheel carries.
                trailer.Wheels.Add(wheel);
            }
        return root;
    }

    /// <summary>A three-tonne delivery van with a small diesel and a six-speed automatic, for traffic and the benchmark.</summary>
    public static SceneObject CreateVan(string name = "TestVan", Color? paint = null)
    {
        vanBody ??= TestVehicleMeshes.VanBody();
        // The radius 0.36 appears again in the wheel setup and as the mount height below; all
        // three must change together.
        vanWheel ??= TestVehicleMeshes.Wheel("test van wheel", 0.36f, 0.24f, dual: false);
        var (paintMaterial, trim, lamps) = Materials(name, paint ?? TrackColors.VanBlue);

        var root = new SceneObject(name);
        VehicleAssembly.AddBody(root, VanMass, new Vector3(0f, 0.85f, 0.2f));
        VehicleAssembly.AddBox(root, "BodyCollider", new Vector3(0f, 1.5f, -0.1f), new Vector3(2.0f, 2.0f, 5.6f));
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = vanBody; r.SharedMaterials = new[] { paintMaterial, trim, lamps }; });

        var controller = root.AddComponent<VehicleController>(c =>
        {
            // The torque curve runs past both ends of the working range, from 500 rpm, under the
            // 750 idle, to 4200, over the 4000 limiter, with its peak of 360 held from 1200 to
            // 2500.
            c.Engine = new DieselEngine
            {
                Curve = new TorqueCurve((500f, 180f), (1200f, 360f), (2500f, 360f), (3500f, 280f), (4200f, 150f)),
                IdleRpm = 750f, RedlineRpm = 3800f, LimiterRpm = 4000f, EngineBrakeTorque = 60f,
                FreeRevRate = 4000f, FreeFallRate = 2500f,
            };
            // Overall ratios are gear times final drive: 5.0 × 3.9 = 19.5 in first, 0.8 × 3.9 =
            // 3.12 in sixth.
            c.Gearbox = new Gearbox(new[] { 5.0f, 2.9f, 1.85f, 1.3f, 1.0f, 0.8f }, reverseRatio: 4.5f, finalDrive: 3.9f) { ShiftTime = 0.25f };
            c.Shifter = new AutomaticShifter
            {
                StartGear = 1, UpshiftRpmLight = 1800f, UpshiftRpmFull = 3400f, DownshiftRpmLight = 1100f, DownshiftRpmFull = 1900f, HoldTime = 0.6f,
            };
            c.LaunchRpm = 1500f;
            c.MaxBrakeTorque = 3500f;
            c.HandbrakeTorque = 6000f;
            c.ParkingBrakeTorque = 6000f;
            c.AntiRollStiffness = 30000f;
            c.DragArea = 3.2f;
            // On 0.36 m wheels 110 km/h is about 811 wheel rpm, or roughly 2530 engine rpm in
            // sixth, near the end of the flat part of the torque curve and well below the redline.
            c.GovernedSpeedKmh = 110f;
        });
        // One setup serves both axles: 3.2 t over four wheels is 800 kg or about 7.8 kN each,
        // though the front wheels carry a little more because the centre of mass is at z 0.2.
        var setup = WheelSetup.Truck(0.36f, restLoad: 8000f, mass: 30f, travel: 0.22f);
        int index = 0;
        foreach (var (x, z, steered) in new[] { (-0.85f, 1.65f, true), (0.85f, 1.65f, true), (-0.85f, -1.65f, false), (0.85f, -1.65f, false) })
        {
            var wheel = VehicleAssembly.AddWheel(root, $"Wheel{index++}", new Vector3(x, 0.36f, z), setup);
            VehicleAssembly.AddWheelModel(root, wheel, vanWheel, trim);
            // The steered flag settles all three roles: front wheels only steer, rear wheels are
            // driven and take the handbrake.
            controller.Wheels.Add(new VehicleWheel(wheel) { Steered = steered, Driven = !steered, Handbrake = !steered });
        }
        return root;
    }

    /// <summary>
    /// Makes new materials on each call, so tinting one vehicle leaves the others alone. Only paint
    /// is given a colour; trim and lamps show their vertex colours, and the lamps are unlit so that
    /// they look equally bright in shade.
    /// </summary>
    private static (Material Paint, Material Trim, Material Lamps) Materials(string name, Color paint) =>
        (new Material(Shader.Lit) { Name = name + " paint", Color = paint },
         new Material(Shader.Lit) { Name = name + " trim" },
         new Material(Shader.Unlit) { Name = name + " lamps" });
}
