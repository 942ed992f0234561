using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Missions;

/// <summary>
/// A small stand-in level for the mission logic: the screen fader, a catalogue set in code, and a mission
/// manager whose records have real checkpoint objects (trigger volumes, inactive until armed). No truck and
/// no world; tests that need the player's truck set <see cref="GameController.instance"/> themselves.
/// </summary>
public sealed class MissionBench : IDisposable
{
    public readonly GameHarness Game = new();
    public readonly ScreenFader Fader;
    public readonly MissionObjectManager Manager;

    public MissionBench(params (int Id, MissionControlType Kind, int Reward)[] catalogue)
    {
        MissionDescriptionManager.GetInstance().arrayOfMissionDescription = catalogue
            .Select(m => new MissionDescription { missionId = m.Id, missionControlType = m.Kind, reward = m.Reward, title = $"Mission {m.Id}" })
            .ToArray();
        Fader = ScreenFaderObject.Create(startBlack: false);
        Manager = new SceneObject("MissionObjectManager").AddComponent<MissionObjectManager>();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        Game.Step();
    }

    /// <summary>A scene record for <paramref name="missionId"/> with three checkpoints along +x and <paramref name="objects"/> active objects.</summary>
    public MissionBase Record(int missionId, int objects = 3)
    {
        var types = new[] { CheckpointType.StartPoint, CheckpointType.AtPoint, CheckpointType.EndPoint };
        return new MissionBase
        {
            missionId = missionId,
            missionManager = Manager,
            listOfMissionObjects = Enumerable.Range(0, objects).Select(i => new SceneObject($"Mission{missionId}Object{i}")).ToArray(),
            listOfCheckPoints = types.Select((t, i) => CheckpointObject($"Mission{missionId}{t}", new Vector3(40f * i, 0f, 100f * missionId), t)).ToArray(),
        };
    }

    public static SceneObject CheckpointObject(string name, Vector3 position, CheckpointType type)
    {
        var obj = SceneObject.Create(name, position);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(8f, 4f, 8f);
            b.Center = new Vector3(0f, 2f, 0f);
        });
        obj.AddComponent<Checkpoint>(c => c.checkpointType = type);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Chooses <paramref name="missionId"/> as the garage would and runs the manager's level-start step.</summary>
    public void Init(int missionId)
    {
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, missionId);
        Manager.Init();
    }

    public static bool[] Armed(MissionBase record) => record.listOfCheckPoints.Select(c => c.Exists() && c.ActiveInHierarchy).ToArray();

    public void Dispose() => Game.Dispose();
}

/// <summary>A mission kind that answers contacts by the common rule and records which step each contact ran.</summary>
public sealed class RecordingMission(MissionBase record) : MissionBase(record)
{
    public readonly List<string> Steps = new();

    public override void StartMission() => Steps.Add("start");
    public override void MissionCompleted() => Steps.Add("completed");
    public override bool OnTrigger(Collider other, CheckpointType checkpointType) => AnswerContact(other, checkpointType, () => Steps.Add("loading"));
}
