using System.Numerics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Models;
using Haulage.Game.Content.Npc;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// The four trucks the level spawns, by mission id: the r730 and the s110 as semi-trucks, each with its own
/// trailer hidden under it, the r730 with a brick bucket and the s110 as a sand tipper. They look like the
/// garage's trucks and drive on the truck simulation.
/// </summary>
public static class TruckTemplates
{
    public const string OwnTrailerName = "OwnTrailer";
    public const string BucketDoorTag = "BrickBucketDoor";
    public const string PreloadBrickTag = "PreloadBrick";
    public const string BrickPivotTag = "BrickPivot";
    public const string SandAtBucketName = "SandAtBucket";

    /// <summary>Where the forklift's pallet sits on the brick truck: on the bucket floor, just inside the rear door.</summary>
    public static readonly Vector3 BrickPivot = new(0f, TruckLoads.BucketFloorTop, TruckLoads.BucketRear + 0.65f);

    private static readonly Vector3 R730FifthWheel = new(0f, 1.12f, -2.0f);
    private static readonly Vector3 S110FifthWheel = new(0f, 1.3f, -1.95f);

    private static readonly Lazy<TruckModel> R730 = new(R730Model.Build);
    private static readonly Lazy<TruckModel> S110 = new(S110Model.Build);
    private static readonly Lazy<CabInteriorModel> R730Interior = new(() => CabInterior.Build("r730 cab interior",
        new CabSpace(Floor: 1.08f, Roof: 3.12f, HalfWidth: 1.1f, Back: -1.9f, Windscreen: 1.02f, SillHeight: 2.22f), R730Eye));
    private static readonly Lazy<CabInteriorModel> S110Interior = new(() => CabInterior.Build("s110 cab interior",
        new CabSpace(Floor: 1.2f, Roof: 3.28f, HalfWidth: 1.2f, Back: 1.72f, Windscreen: 3.62f, SillHeight: 2.3f), S110Eye));
    private static readonly Lazy<Mesh> S110FifthWheelMesh = new(() => TruckLoads.FifthWheel(S110FifthWheel));
    private static readonly Lazy<Mesh> Bucket = new(TruckLoads.BrickBucket);
    private static readonly Lazy<Mesh> BucketDoor = new(TruckLoads.BrickBucketDoor);
    private static readonly Lazy<Mesh> Sand = new(() => TruckLoads.SandHeap(S110Model.BedLength));

    // The driver sits a good arm's length behind the windscreen, eyes a little below its middle.
    private static readonly Vector3 R730Eye = new(-0.55f, 2.56f, -0.08f);
    private static readonly Vector3 S110Eye = new(-0.6f, 2.7f, 2.5f);

    public static void Register()
    {
        var paths = GameController.TruckTemplatePaths;
        Templates.Register(paths[0], R730SemiTruck);
        Templates.Register(paths[1], R730Brick);
        Templates.Register(paths[2], S110SemiTruck);
        Templates.Register(paths[3], S110Sand);
    }

    /// <summary>Builds every mesh the templates share, off the main thread if the caller likes.</summary>
    public static void Prepare()
    {
        foreach (var mesh in new Lazy<Mesh>[] { S110FifthWheelMesh, Bucket, BucketDoor, Sand }) _ = mesh.Value;
        _ = R730Interior.Value;
        _ = S110Interior.Value;
        ForkliftModel.Prepare();
        _ = R730.Value;
        _ = S110.Value;
        Trailers.Prepare();
    }

    private static TruckBuild R730Build(string name) => new(
        name, R730.Value, R730Interior.Value, Mass: 9000f, CenterOfMass: new Vector3(0f, 1.0f, 0.4f),
        Hulls: new Hull[]
        {
            new("CabCollider", Center: new Vector3(0f, 2.2f, -0.45f), Size: new Vector3(2.3f, 2.4f, 3.0f)),
            new("BonnetCollider", Center: new Vector3(0f, 1.55f, 2.2f), Size: new Vector3(2.2f, 1.1f, 2.4f)),
            new("ChassisCollider", Center: new Vector3(0f, 0.86f, -0.3f), Size: new Vector3(1.4f, 0.3f, 6.6f)),
            // The wheels are rays, which would climb anything they meet: the bumper, and the fuel tanks and steps
            // between the axles, hold a pallet or a kerb stone off instead of letting it slip under the truck.
            new("BumperCollider", Center: new Vector3(0f, 0.72f, 3.42f), Size: new Vector3(2.5f, 0.5f, 0.26f)),
            new("TanksCollider", Center: new Vector3(0f, 0.75f, 0.55f), Size: new Vector3(2.4f, 0.6f, 2.6f)),
        },
        DriverEye: R730Eye, FifthWheel: R730FifthWheel);

    private static TruckBuild S110Build(string name) => new(
        name, S110.Value, S110Interior.Value, Mass: 9500f, CenterOfMass: new Vector3(0f, 1.05f, 0.5f),
        Hulls: new Hull[]
        {
            new("CabCollider", Center: new Vector3(0f, 2.25f, 2.65f), Size: new Vector3(2.5f, 2.3f, 2.0f)),
            new("ChassisCollider", Center: new Vector3(0f, 0.86f, -0.3f), Size: new Vector3(1.4f, 0.3f, 7.0f)),
            new("BumperCollider", Center: new Vector3(0f, 0.82f, 3.72f), Size: new Vector3(2.5f, 0.42f, 0.3f)),
        },
        DriverEye: S110Eye, FifthWheel: S110FifthWheel);

    /// <summary>Mission 0: the r730 with the log trailer.</summary>
    public static SceneObject R730SemiTruck()
    {
        var truck = TruckRig.Build(R730Build("R730SemiTruck"));
        AddOwnTrailer(truck, TrailerKind.Logs, R730FifthWheel);
        return truck;
    }

    /// <summary>Mission 2: the s110 as a tractor with the flask trailer.</summary>
    public static SceneObject S110SemiTruck()
    {
        var truck = TruckRig.Build(S110Build("S110SemiTruck"));
        var plate = new SceneObject("FifthWheel", truck.Transform);
        plate.AddComponent<MeshRenderer>(r => { r.Mesh = S110FifthWheelMesh.Value; r.SharedMaterial = TruckMaterials.Trim; });
        AddOwnTrailer(truck, TrailerKind.NuclearFlask, S110FifthWheel);
        return truck;
    }

    /// <summary>Mission 1: the r730 with a brick bucket whose rear door swings open for the forklift.</summary>
    public static SceneObject R730Brick()
    {
        var build = R730Build("R730Brick") with { Mass = 10500f };
        build = build with
        {
            Hulls = build.Hulls.Append(new Hull("BucketCollider",
                Center: new Vector3(0f, TruckLoads.BucketFloor + 0.3f, (TruckLoads.BucketFront + TruckLoads.BucketRear) / 2f),
                Size: new Vector3(TruckLoads.BucketHalfWidth * 2f, 0.8f, TruckLoads.BucketFront - TruckLoads.BucketRear))).ToArray(),
        };
        var truck = TruckRig.Build(build);

        var bucket = new SceneObject("BrickBucket", truck.Transform);
        bucket.AddComponent<MeshRenderer>(r => { r.Mesh = Bucket.Value; r.SharedMaterials = TruckMaterials.Unpainted; });

        var door = new SceneObject("BrickBucketDoor", bucket.Transform) { Tag = BucketDoorTag };
        door.Transform.LocalPosition = new Vector3(-TruckLoads.BucketHalfWidth, TruckLoads.BucketFloor, TruckLoads.BucketRear + 0.03f);
        door.AddComponent<MeshRenderer>(r => { r.Mesh = BucketDoor.Value; r.SharedMaterial = TruckMaterials.Trim; });

        // Two pallets fill the bucket floor. The front one is already aboard when the filmed loading starts
        // (the brick mission shows it then); the forklift brings the other in through the rear door and sets it
        // down on the pivot behind it.
        var preload = new SceneObject("PreloadBrick", bucket.Transform) { Tag = PreloadBrickTag };
        preload.Transform.LocalPosition = new Vector3(0f, TruckLoads.BucketFloorTop, TruckLoads.BucketFront - 0.1f - TruckLoads.PalletDepth / 2f);
        preload.AddComponent<MeshRenderer>(r => { r.Mesh = ForkliftModel.Pallet; r.SharedMaterial = TruckMaterials.Trim; r.Enabled = false; });

        var pivot = new SceneObject("BrickPivot", bucket.Transform) { Tag = BrickPivotTag };
        pivot.Transform.LocalPosition = BrickPivot;
        return truck;
    }

    /// <summary>Mission 3: the s110 tipper with the sand heap in its body, hidden until the bulldozer fills it.</summary>
    public static SceneObject S110Sand()
    {
        var model = S110.Value;
        var build = S110Build("S110Sand") with { Mass = 11000f };
        var bedCentre = model.BedPivot + new Vector3(0f, 0.65f, S110Model.BedLength / 2f);
        build = build with { Hulls = build.Hulls.Append(new Hull("BedCollider", Center: bedCentre, Size: new Vector3(2.36f, 1.3f, S110Model.BedLength))).ToArray() };
        var truck = TruckRig.Build(build);
        var bed = new SceneObject(TruckModel.BedName, truck.Transform);
        bed.Transform.LocalPosition = model.BedPivot;
        bed.AddComponent<MeshRenderer>(r => { r.Mesh = model.Bed; r.SharedMaterials = TruckMaterials.Body; });
        var sand = new SceneObject(SandAtBucketName, bed.Transform) { Tag = SandAtBucketName };
        sand.AddComponent<MeshRenderer>(r => { r.Mesh = Sand.Value; r.SharedMaterial = TruckMaterials.Trim; r.Enabled = false; });
        return truck;
    }

    private static void AddOwnTrailer(SceneObject truck, TrailerKind kind, Vector3 fifthWheel)
    {
        var trailer = TruckRig.AttachOwnTrailer(truck, Trailers.CreateDrivable(kind, OwnTrailerName), fifthWheel);
        truck.AddComponent<TruckTrailer>(t => t.trailer = trailer);
    }
}
