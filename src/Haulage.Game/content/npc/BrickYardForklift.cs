using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using Haulage.Game.Npc;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// The brickworks' loading scene, laid out round the truck's loading spot on the yard loop: a loading dock
/// behind the truck and off to its right with a pallet of bricks waiting on it, and the forklift that fetches
/// it. The forklift drives up to the dock and lifts the pallet, backs straight out across the loop, swings
/// round behind the truck, runs the pallet in through the open rear door, sets it down on the bucket floor
/// and backs away. Until the loading starts, a parked look-alike with its pallet stands in for the forklift.
/// </summary>
public static class BrickYardForklift
{
    public const string ForkliftName = "Forklift";
    public const string RouteName = "ForkliftRoute";
    public const string PalletName = "BrickPallet";
    public const string StandInName = "ParkedForklift";
    public const string DockName = "BrickLoadingDock";

    /// <summary>The truck's bucket floor above the spot, where the pallet ends up (the brick truck's pivot).</summary>
    public const float TruckFloor = 1.26f;
    /// <summary>How far the fork tops ride above the pallet's underside: inside its base boards.</summary>
    private const float ForkInPallet = 0.08f;
    /// <summary>The real lift of the forks, metres.</summary>
    public const float Lift = 1.2f;
    /// <summary>The forks' movement, seconds from bottom to top.</summary>
    private const float LiftTime = 2.2f;
    /// <summary>From the forklift's origin to the centre of a pallet on its forks.</summary>
    private const float PalletAhead = ForkliftModel.CarriageZ + 0.6f;
    private const float SensorAhead = 1.0f;
    public const float ArrivalRadius = 0.45f;

    // The layout in the spot's frame (a along the truck, s to its right). The pivot on the truck sits 4.35 m
    // behind the truck's origin; the forklift works on a line 14.5 m behind it.
    private const float PivotA = -4.35f;
    private const float WorkLine = -14.5f;
    private const float DockEdge = 11f;
    private const float DockDepth = 3.2f;
    private const float DockWidth = 5f;
    private const float StartS = 6f;
    private const float PickupS = DockEdge + 0.6f - PalletAhead;
    private const float TurnRadius = 3.5f;
    private const float BackOut = -TurnRadius;
    private const float AtTruckA = PivotA - PalletAhead;
    private const float ClearedA = AtTruckA - 2.2f;

    private const float Drive = 650f;
    private const float Reverse = -700f;

    public sealed record Parts(SceneObject Loading, SceneObject StandIn, ForklifController Forklift);

    /// <summary>Builds the forklift's loading scene (inactive), its stand-in and the dock; <paramref name="groundY"/> is the yard's surface.</summary>
    public static Parts Build(LayoutPoint spot, float groundY)
    {
        var frame = new SpotFrame(spot.Position, spot.Heading);
        float ground = groundY - spot.Position.Y;
        BuildDock(frame, ground);

        var loading = new SceneObject("BrickYardForklift");
        var start = frame.At(WorkLine, StartS, ground);
        var facingDock = frame.Facing(90f);

        var forkliftObject = SceneObject.Create(ForkliftName, start, facingDock, loading.Transform);
        var forklift = NpcVehicleRig.Build<ForklifController>(ForkliftBuild, forkliftObject);
        forklift.path = NpcRoute.Create(RouteName, Route(frame, ground), loading.Transform);
        forklift.waypointArrivelDistance = ArrivalRadius;
        forklift.turnWheelSpeed = 3f;
        forkliftObject.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Chassis; r.SharedMaterial = MachineMaterials.Painted; });

        // Seen side on, from the forklift's right, a little closer than the follow camera's own distance.
        var target = forklift.cameraTarget!.Transform;
        target.LocalRotation = Rotations.FromEuler(0f, -90f, 0f);
        target.LocalPosition = new Vector3(0f, 1.5f, 0.6f);
        target.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);

        float forksAtBottom = spot.Position.Y + TruckFloor + ForkInPallet - groundY;
        var elevator = AddElevator(forkliftObject, forksAtBottom);
        elevator.forklifController = forklift;
        forklift.elevatorController = elevator;

        var pickup = frame.At(WorkLine, DockEdge + 0.6f, TruckFloor);
        var pallet = SceneObject.Create(PalletName, pickup, facingDock, loading.Transform);
        pallet.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Pallet; r.SharedMaterial = MachineMaterials.Painted; });
        elevator.activeBrick = pallet;
        loading.SetActive(false);

        var standIn = BuildStandIn(start, facingDock, forksAtBottom, pickup);
        return new Parts(loading, standIn, forklift);
    }

    public static readonly NpcVehicleBuild ForkliftBuild = new()
    {
        Name = ForkliftName,
        Mass = 3200f,
        CenterOfMass = new Vector3(0f, 0.55f, -0.45f),
        Hulls = new[]
        {
            new NpcHull("ChassisCollider", new Vector3(0f, 0.6f, -0.35f), new Vector3(1.1f, 0.7f, 1.8f)),
            new NpcHull("CounterweightCollider", new Vector3(0f, 0.72f, -1.32f), new Vector3(1.14f, 0.86f, 0.5f)),
            new NpcHull("CageCollider", new Vector3(0f, 1.6f, -0.35f), new Vector3(1.0f, 1.0f, 1.4f)),
        },
        WheelRadius = ForkliftModel.WheelRadius,
        HalfTrack = ForkliftModel.HalfTrack,
        FrontAxle = ForkliftModel.FrontAxle,
        RearAxle = ForkliftModel.RearAxle,
        Sensor = new Vector3(0f, 0.3f, SensorAhead),
        CameraTarget = Vector3.Zero,
        WheelMesh = ForkliftModel.Wheel,
        WheelMaterials = new[] { MachineMaterials.Painted },
        WheelMass = 40f,
        SuspensionTravel = 0.08f,
    };

    /// <summary>
    /// The fork carriage on the mast. Its parent stands on end (its z up) and is stretched along that z so that
    /// the carriage's short travel between its two limits is the forks' real lift; the carriage undoes the
    /// stretch for what it carries. The parent sits low enough that the bottom limit is the forks' bottom height.
    /// </summary>
    private static ElevatorController AddElevator(SceneObject forklift, float forksAtBottom)
    {
        float stretch = Lift / (ElevatorController.TopLimit - ElevatorController.BottomLimit);
        var guide = new SceneObject("ForkGuide", forklift.Transform);
        guide.Transform.LocalPosition = new Vector3(0f, forksAtBottom - ElevatorController.BottomLimit * stretch, ForkliftModel.CarriageZ);
        guide.Transform.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);
        guide.Transform.LocalScale = new Vector3(1f, 1f, stretch);

        var carriage = new SceneObject("ForkCarriage", guide.Transform);
        carriage.Transform.LocalPosition = new Vector3(0f, 0f, ElevatorController.BottomLimit);
        carriage.Transform.LocalScale = new Vector3(1f, 1f, 1f / stretch);
        var forks = new SceneObject("Forks", carriage.Transform);
        forks.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        forks.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Carriage; r.SharedMaterial = MachineMaterials.Painted; });
        return carriage.AddComponent<ElevatorController>(e => e.speed = (ElevatorController.TopLimit - ElevatorController.BottomLimit) / LiftTime);
    }

    /// <summary>
    /// The route, waypoint by waypoint, as the sensor at the forklift's front should pass. Where the forklift is
    /// to stop, the waypoint lies one arrival radius beyond the sensor's stopping place. The legs to the dock
    /// and both backing legs keep the wheels straight.
    /// </summary>
    private static RoutePoint[] Route(SpotFrame f, float ground)
    {
        RoutePoint P(float a, float s, float speed, float torque, bool straight = false) =>
            new(f.At(a, s, ground + 0.3f), speed, torque, straight);
        // Sensor positions: facing the dock (+s) the sensor is ahead in s; facing along the truck it is ahead in a.
        float dock(float originS) => originS + SensorAhead;
        var points = new List<RoutePoint>
        {
            P(WorkLine, dock(StartS + 1.0f), 1.2f, Drive, straight: true),
            P(WorkLine, dock(StartS + 2.0f), 1.2f, Drive, straight: true),
            P(WorkLine, dock(StartS + 3.0f), 0.9f, Drive, straight: true),
            P(WorkLine, dock(PickupS - 0.6f), 0.6f, Drive, straight: true),
            // WP_5: the forks under the pallet; lift.
            P(WorkLine, dock(PickupS) + ArrivalRadius, 0.5f, Drive, straight: true),
            // WP_6: backed out across the loop; stop dead.
            P(WorkLine, dock(BackOut) - ArrivalRadius, 1.8f, Reverse, straight: true),
        };
        // Round behind the truck: a quarter circle from facing the dock to facing along the truck.
        var centre = new Vector2(WorkLine + TurnRadius, BackOut);
        foreach (var degrees in new[] { 30f, 60f, 90f })
        {
            float t = degrees * Rotations.Deg2Rad;
            var origin = centre + new Vector2(-TurnRadius * MathF.Cos(t), TurnRadius * MathF.Sin(t));
            var heading = new Vector2(MathF.Sin(t), MathF.Cos(t));
            var sensor = origin + heading * SensorAhead;
            points.Add(P(sensor.X, sensor.Y, 1.0f, Drive));
        }
        points.Add(P((WorkLine + TurnRadius + AtTruckA) / 2f + SensorAhead, 0f, 1.0f, Drive));
        // WP_11: the pallet over the truck's pivot; lower.
        points.Add(P(AtTruckA + SensorAhead + ArrivalRadius, 0f, 0.5f, Drive));
        // WP_12: backed away from the truck; done.
        points.Add(P(ClearedA + SensorAhead - ArrivalRadius, 0f, 0.8f, Reverse, straight: true));
        return points.ToArray();
    }

    /// <summary>A concrete loading dock as high as the truck's bucket floor, with a painted edge.</summary>
    private static void BuildDock(SpotFrame f, float ground)
    {
        float height = TruckFloor - ground;
        var centre = f.At(WorkLine, DockEdge + DockDepth / 2f, ground + height / 2f);
        var dock = SceneObject.Create(DockName, centre, f.Facing(0f));
        dock.Layer = Level01World.ColliderLayer;
        // In the dock's own space x runs across the truck (its edge faces the work line at −x), z along it.
        var size = new Vector3(DockDepth, height, DockWidth);
        dock.AddComponent<BoxCollider>(b => b.Size = size);
        var b = new MeshBuilder();
        using (b.Paint(Palette.Concrete)) b.Box(Vector3.Zero, size);
        using (b.Paint(Palette.YellowPaint)) b.Box(new Vector3(-DockDepth / 2f + 0.06f, height / 2f - 0.04f, 0f), new Vector3(0.12f, 0.08f, DockWidth + 0.02f));
        using (b.Paint(Palette.Hazard))
            foreach (var z in new[] { -1.6f, 1.6f })
                b.Box(new Vector3(-DockDepth / 2f - 0.08f, 0.4f - height / 2f, z), new Vector3(0.16f, 0.3f, 0.5f));
        // Pallets waiting their turn at the back of the dock.
        foreach (var z in new[] { -1.7f, 1.7f })
            using (b.Place(new Vector3(0.9f, height / 2f, z))) Cargo.BrickPallet(b, Palette.BrickDark);
        dock.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build("brick loading dock"); r.SharedMaterial = MachineMaterials.Painted; });
    }

    /// <summary>The forklift parked where the real one starts, and its pallet on the dock, solid but without physics of their own.</summary>
    private static SceneObject BuildStandIn(Vector3 start, Quaternion facing, float forksAtBottom, Vector3 pickup)
    {
        var standIn = SceneObject.Create(StandInName, start, facing);
        standIn.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Chassis; r.SharedMaterial = MachineMaterials.Painted; });
        var forks = new SceneObject("Forks", standIn.Transform);
        forks.Transform.LocalPosition = new Vector3(0f, forksAtBottom, ForkliftModel.CarriageZ);
        forks.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Carriage; r.SharedMaterial = MachineMaterials.Painted; });
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var wheel = new SceneObject("Wheel", standIn.Transform);
            wheel.Transform.LocalPosition = new Vector3(x * ForkliftModel.HalfTrack, ForkliftModel.WheelRadius, z > 0 ? ForkliftModel.FrontAxle : ForkliftModel.RearAxle);
            if (x < 0) wheel.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
            wheel.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Wheel; r.SharedMaterial = MachineMaterials.Painted; });
        }
        standIn.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 1.05f, -0.4f); b.Size = new Vector3(1.15f, 2.1f, 2.0f); });
        var pallet = SceneObject.Create("ParkedPallet", pickup, facing, standIn.Transform);
        pallet.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Pallet; r.SharedMaterial = MachineMaterials.Painted; });
        return standIn;
    }
}
