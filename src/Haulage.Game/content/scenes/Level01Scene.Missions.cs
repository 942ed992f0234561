/*
 * Builds the level's missions and the objects they switch. BuildMissions first creates the
 * standing trailers, the loading machines and the canvases, then hands the MissionObjectManager an
 * array of four records that refer to them. Record turns place names and captions into three
 * checkpoints through CheckpointAt, which adds the trigger, the caption and the marker and leaves
 * the object switched off. The order inside a record's lists carries meaning, so entries must not
 * be moved.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Content.World;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Game.World;

namespace Haulage.Game.Content.Scenes;

// The missions of the level: one record per mission id with its three checkpoints (start, loading place,
// delivery) and the scene objects its kind switches. Checkpoints wait inactive until their mission arms them.
public sealed partial class Level01Scene
{
    /// <summary>The trigger volume of a checkpoint: wide enough for a truck to drive into from its lane, tall enough for the cab.</summary>
    public static readonly Vector3 CheckpointSize = new(9f, 5f, 9f);

    /// <summary>
    /// The switch binds tighter than the plus, so the suffix is chosen first and then appended:
    /// LogFarm with AtPoint gives "LogFarmLoadingCheckpoint".
    /// </summary>
    public static string CheckpointName(string mission, CheckpointType type) => mission + type switch
    {
        CheckpointType.StartPoint => "StartCheckpoint",
        CheckpointType.AtPoint => "LoadingCheckpoint",
        _ => "EndCheckpoint",
    };

    /// <summary>
    /// These four are prefixes for CheckpointName, so changing one renames all three checkpoints of
    /// that mission.
    /// </summary>
    public const string LogFarm = "LogFarm";
    public const string Nuclear = "Nuclear";
    public const string BrickYard = "BrickYard";
    public const string SandPit = "SandPit";
    public const string LogFarmStandingTrailer = "LogFarmStandingTrailer";
    public const string NuclearStandingTrailer = "NuclearStandingTrailer";
    public const string LogFarmCanvas = "LogFarmCanvas";
    public const string BrickCanvas = "BrickLoadedCanvas";
    public const string SandCanvas = "SandLoadedCanvas";

    /// <summary>
    /// An instance method, unlike the helpers below, because it stores the bulldozer in a field of
    /// the scene.
    /// </summary>
    private MissionObjectManager BuildMissions(WorldLayout layout)
    {
        var managerObject = new SceneObject(MissionManagerName);
        var manager = managerObject.AddComponent<MissionObjectManager>();

        // The log farm and nuclear missions have a trailer waiting at the loading place; the brick
        // and sand missions get a loading machine instead.
        var logTrailer = StandingTrailer(layout[WorldPoints.LogFarmTrailer], TrailerKind.Logs, LogFarmStandingTrailer);
        var nuclearTrailer = StandingTrailer(layout[WorldPoints.NuclearTrailer], TrailerKind.NuclearFlask, NuclearStandingTrailer);
        var logCanvas = SceneUi.Canvas(LogFarmCanvas, sortOrder: 10);
        // LoadedNoticeCanvas switches its canvas off itself; this one is made directly and has to
        // be switched off here.
        logCanvas.SetActive(false);
        var forklift = BuildForklift(layout);
        var brickCanvas = LoadedNoticeCanvas(BrickCanvas, "Bricks loaded", "Deliver them to Elm Street.");
        bulldozer = BuildBulldozer(layout);
        var sandCanvas = LoadedNoticeCanvas(SandCanvas, "Sand loaded", "Tip it at the coast road works.");

        // Mission ids equal the positions in this array, 0 to 3, and should stay in step with it.
        // The object lists differ by kind: three entries for logs and bricks, one for the flask,
        // two for sand. The log farm's second entry really is null and keeps its canvas at index
        // 2, so code that walks the list must expect it.
        manager.listOfMissionBase = new[]
        {
            Record(0, manager, layout, LogFarm,
                (WorldPoints.LogFarmStart, "Start: leave the depot"),
                (WorldPoints.LogFarmLoading, "Pinewood Farm: pick up the logs"),
                (WorldPoints.LogFarmDelivery, "Sawmill: deliver the logs"),
                // Entry 1 plays no part in the log farm.
                logTrailer, null!, logCanvas),
            Record(1, manager, layout, BrickYard,
                (WorldPoints.BrickYardStart, "Start: leave the depot"),
                (WorldPoints.BrickYardLoading, "Brickworks: load the bricks"),
                (WorldPoints.BrickDelivery, "Elm Street: deliver the bricks"),
                forklift.Loading, forklift.StandIn, brickCanvas),
            Record(2, manager, layout, Nuclear,
                (WorldPoints.NuclearStart, "Start: leave the depot"),
                (WorldPoints.NuclearLoading, "Nuclear facility: pick up the flask"),
                (WorldPoints.NuclearDelivery, "Secure depot: deliver the flask"),
                nuclearTrailer),
            Record(3, manager, layout, SandPit,
                (WorldPoints.SandPitStart, "Start: leave the depot"),
                (WorldPoints.SandPitLoading, "Quarry: load the sand"),
                (WorldPoints.SandDelivery, "Coast road works: tip the sand"),
                bulldozer.Loading, sandCanvas),
        };
        return manager;
    }

    /// <summary>
    /// Each place name is looked up in the layout, and the trailing objects become
    /// listOfMissionObjects in the order given.
    /// </summary>
    private static MissionBase Record(int missionId, MissionObjectManager manager, WorldLayout layout, string mission,
        (string Place, string Caption) start, (string Place, string Caption) loading, (string Place, string Caption) end,
        params SceneObject[] objects)
    {
        // Checkpoints are stored in driving order: index 0 is the start, 1 the loading place and 2
        // the delivery.
        return new MissionBase
        {
            missionId = missionId,
            missionManager = manager,
            listOfMissionObjects = objects,
            listOfCheckPoints = new[]
            {
                CheckpointAt(layout[start.Place], CheckpointName(mission, CheckpointType.StartPoint), CheckpointType.StartPoint, start.Caption),
                CheckpointAt(layout[loading.Place], CheckpointName(mission, CheckpointType.AtPoint), CheckpointType.AtPoint, loading.Caption),
                CheckpointAt(layout[end.Place], CheckpointName(mission, CheckpointType.EndPoint), CheckpointType.EndPoint, end.Caption),
            },
        };
    }

    /// <summary>A checkpoint: a trigger volume with a glowing ring and beacon that show where to drive, inactive until armed.</summary>
    private static SceneObject CheckpointAt(LayoutPoint place, string name, CheckpointType type, string caption)
    {
        var obj = SceneObject.Create(name, place.Position, place.Rotation);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = CheckpointSize;
            // The checkpoint's origin is on the ground, so the box is lifted by half its height,
            // 2.5, to span 0 to 5 instead of sinking halfway into the road.
            b.Center = new Vector3(0f, CheckpointSize.Y / 2f, 0f);
        });
        obj.AddComponent<Checkpoint>(c => c.checkpointType = type);
        obj.AddComponent<GuidanceLabel>(g => g.caption = caption);
        AddMarker(obj, type);
        // Switched off last, after the trigger, caption and marker are attached; the marker's
        // parts are children and go dark with it.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The trailer as it stands at the loading place, placed by the centre of its footprint.</summary>
    private static SceneObject StandingTrailer(LayoutPoint place, TrailerKind kind, string name)
    {
        // The layout gives the centre of the footprint, while the trailer is created by its
        // origin, which lies FootprintCentre behind that along the forward direction. With a value
        // of 4, the origin would be set 4 behind the place.
        var origin = place.Position - place.Forward * Trailers.FootprintCentre;
        return Trailers.CreateStanding(kind, name, origin, place.Rotation);
    }
}
