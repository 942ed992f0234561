using System.Numerics;
using Haulage.Engine.Animation;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World;
using Haulage.Game.Content.World.Props;
using Haulage.Game.Npc;
using Haulage.Game.World;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// The quarry's loading scene, laid out round the tipper's loading spot: a heap of sand on the truck's right,
/// and the bulldozer that digs into it with a full shovel, raises it, backs out, swings round in a wide turn
/// and drives up beside the tipper, empties the shovel over the side and shakes it clean.
/// </summary>
public static class QuarryBulldozer
{
    public const string BulldozerName = "Bulldozer";
    public const string RouteName = "BulldozerRoute";
    public const string ModelName = "BulldozerModel";
    public const string HeapName = "LoadingSandHeap";

    private const float SensorAhead = 2.0f;
    public const float ArrivalRadius = 0.6f;

    // The layout in the spot's frame (a along the truck, s to its right). The tipper's bed runs from 3.55 m
    // behind the truck's origin to 1.05 m ahead of it; the bulldozer empties over the middle of its right side.
    private const float BedMiddle = -1.25f;
    private const float TurnRadius = 5.5f;
    private const float DigLine = BedMiddle + 2f * TurnRadius;
    private const float Start = 14.5f;
    private const float Dug = 16.8f;
    private const float TurnStart = 10f;
    private const float Emptying = 3.8f;
    private const float HeapAt = 24f;

    private const float Drive = 4500f;
    private const float Reverse = -4500f;

    public sealed record Parts(SceneObject Loading, BulldozerController Bulldozer);

    public static readonly NpcVehicleBuild BulldozerBuild = new()
    {
        Name = BulldozerName,
        Mass = 11000f,
        CenterOfMass = new Vector3(0f, 1.0f, -0.6f),
        Hulls = new[]
        {
            new NpcHull("EngineFrameCollider", new Vector3(0f, 1.3f, -1.5f), new Vector3(1.6f, 1.2f, 2.3f)),
            new NpcHull("CabCollider", new Vector3(0f, 2.6f, -0.3f), new Vector3(1.4f, 1.4f, 1.3f)),
            new NpcHull("FrontFrameCollider", new Vector3(0f, 1.0f, 0.8f), new Vector3(1.1f, 0.8f, 2.2f)),
        },
        WheelRadius = BulldozerModel.WheelRadius,
        HalfTrack = BulldozerModel.HalfTrack,
        FrontAxle = BulldozerModel.FrontAxle,
        RearAxle = BulldozerModel.RearAxle,
        Sensor = new Vector3(0f, 0.5f, SensorAhead),
        CameraTarget = new Vector3(0f, 1.8f, 0.8f),
        WheelMesh = BulldozerModel.Wheel,
        WheelMaterials = new[] { MachineMaterials.Painted },
        WheelMass = 200f,
        SuspensionTravel = 0.15f,
    };

    /// <summary>Builds the bulldozer's loading scene, inactive; <paramref name="groundY"/> is the quarry floor.</summary>
    public static Parts Build(LayoutPoint spot, float groundY)
    {
        var frame = new SpotFrame(spot.Position, spot.Heading);
        float ground = groundY - spot.Position.Y;
        BuildHeap(frame, ground);

        var loading = new SceneObject("QuarryBulldozer");
        var root = SceneObject.Create(BulldozerName, frame.At(DigLine, Start, ground), frame.Facing(90f), loading.Transform);
        var dozer = NpcVehicleRig.Build<BulldozerController>(BulldozerBuild, root);
        dozer.path = NpcRoute.Create(RouteName, Route(frame, ground), loading.Transform);
        dozer.waypointArrivelDistance = ArrivalRadius;
        dozer.turnWheelSpeed = 2.5f;

        // Filmed from its left, a little further off than the follow camera's own distance (it is a big machine):
        // beside the tipper that puts the camera over the truck's bed rather than behind its cab.
        var target = dozer.cameraTarget!.Transform;
        target.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        target.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);

        dozer.animation = BuildModel(root);
        loading.SetActive(false);
        return new Parts(loading, dozer);
    }

    /// <summary>The model under the bulldozer's root: the frame, the arm and the shovel with its sand, and the clip player that moves them.</summary>
    private static ClipPlayer BuildModel(SceneObject root)
    {
        var model = new SceneObject(ModelName, root.Transform);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = BulldozerModel.Frame; r.SharedMaterial = MachineMaterials.Painted; });
        var arm = new SceneObject(BulldozerModel.ArmName, model.Transform);
        arm.Transform.LocalPosition = BulldozerModel.ArmPivot;
        arm.Transform.LocalRotation = BulldozerModel.ArmAt(BulldozerModel.ArmLowered);
        arm.AddComponent<MeshRenderer>(r => { r.Mesh = BulldozerModel.Arm; r.SharedMaterial = MachineMaterials.Painted; });
        var shovel = new SceneObject(BulldozerModel.ShovelName, arm.Transform);
        shovel.Transform.LocalPosition = new Vector3(0f, 0f, BulldozerModel.ArmLength);
        shovel.Transform.LocalRotation = BulldozerModel.ShovelAt(BulldozerModel.ArmLowered, 0f);
        shovel.AddComponent<MeshRenderer>(r => { r.Mesh = BulldozerModel.Shovel; r.SharedMaterial = MachineMaterials.Painted; });
        var sand = new SceneObject(BulldozerController.SandAtShovelName, shovel.Transform);
        sand.AddComponent<MeshRenderer>(r => { r.Mesh = BulldozerModel.SandInShovel; r.SharedMaterial = MachineMaterials.Painted; });

        var player = model.AddComponent<ClipPlayer>();
        foreach (var clip in BulldozerModel.Clips(nameof(AnimationEventListener.OnAnimationFinished))) player.AddClip(clip);
        model.AddComponent<SandPour>(p =>
        {
            p.shovel = shovel.Transform;
            p.dustMesh = BulldozerModel.Dust;
            p.dustMaterial = BulldozerModel.DustMaterial;
        });
        model.AddComponent<AnimationEventListener>(l =>
        {
            l.target = root;
            l.functionTarget = nameof(BulldozerController.OnAnimationFinished);
        });
        return player;
    }

    /// <summary>
    /// The route as the sensor at the bulldozer's front should pass; where it stops, the waypoint lies one
    /// arrival radius beyond. Into the heap and backing out it keeps its wheels straight.
    /// </summary>
    private static RoutePoint[] Route(SpotFrame f, float ground)
    {
        RoutePoint P(float a, float s, float speed, float torque, bool straight = false) =>
            new(f.At(a, s, ground + 0.5f), speed, torque, straight);
        var points = new List<RoutePoint>
        {
            // Facing the heap (+s): the sensor is ahead in s.
            P(DigLine, (Start + Dug) / 2f + SensorAhead, 0.8f, Drive, straight: true),
            // WP_2: into the foot of the heap; raise the shovel.
            P(DigLine, Dug + SensorAhead + ArrivalRadius, 0.6f, Drive, straight: true),
            P(DigLine, TurnStart + SensorAhead - ArrivalRadius, 1.5f, Reverse, straight: true),
        };
        // A half turn round towards the truck, ending on the line of the bed's middle facing the truck (−s).
        var centre = new Vector2(DigLine - TurnRadius, TurnStart);
        foreach (var degrees in new[] { 45f, 90f, 135f, 180f })
        {
            float t = degrees * Rotations.Deg2Rad;
            var origin = centre + new Vector2(TurnRadius * MathF.Cos(t), TurnRadius * MathF.Sin(t));
            var heading = new Vector2(-MathF.Sin(t), MathF.Cos(t));
            var sensor = origin + heading * SensorAhead;
            points.Add(P(sensor.X, sensor.Y, 1.8f, Drive));
        }
        points.Add(P(BedMiddle, (TurnStart + Emptying) / 2f - SensorAhead, 1.2f, Drive));
        // WP_9: the raised shovel over the tipper's side; empty it.
        points.Add(P(BedMiddle, Emptying - SensorAhead - ArrivalRadius, 0.7f, Drive));
        return points.ToArray();
    }

    /// <summary>The heap the bulldozer digs into, in front of where it starts; scenery, with no collider.</summary>
    private static void BuildHeap(SpotFrame f, float ground)
    {
        var heap = SceneObject.Create(HeapName, f.At(DigLine, HeapAt, ground), f.Facing(0f));
        var b = new MeshBuilder();
        Cargo.Heap(b, 4.2f, 2.6f, Palette.Sand, new Scatter(57));
        heap.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build("loading sand heap"); r.SharedMaterial = MachineMaterials.Painted; });
    }
}
