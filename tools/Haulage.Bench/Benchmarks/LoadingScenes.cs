using System.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Npc;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" headless during its two filmed loading scenes: the wall time of every engine frame (game logic and
/// physics, the traffic included) from the moment the machine is switched on until it hands the truck back: the
/// forklift on the brick mission, the bulldozer on the sand mission. Fixed 1/60 s frames at the game's time scale.
/// </summary>
public sealed class LoadingScenes : Benchmark
{
    // A loading scene takes well under a simulated minute; one that has not ended in two is broken.
    private const int MaxFrames = 120 * 60;
    private const int WarmUpFrames = 1200;

    public override string Name => "level01-loading";

    public override string Description =>
        "'Level01' headless: wall ms per engine frame (logic + physics) while the forklift loads the r730 and while the bulldozer loads the s110, every frame of one scene each a sample";

    public override IReadOnlyList<Figure> Run() =>
    [
        new Figure("level01-forklift-frame", "ms", Measure(1, BrickYardForklift.ForkliftName, m => m.OnButtonClicked())),
        new Figure("level01-bulldozer-frame", "ms", Measure(3, QuarryBulldozer.BulldozerName,
            m => m.OnTrigger(GameController.sharedInstance!.vehicleController.GetComponentInChildren<Collider>()!, CheckpointType.AtPoint))),
    ];

    private static List<double> Measure(int missionId, string machine, Action<MissionObjectManager> startLoading)
    {
        var (session, _) = LevelSession.Open(beforeLevel: () => SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, missionId));
        using (session)
        {
            var engine = session.Engine;
            // The level runs a while first, as it would while the truck drives to the loading place (and the code warms up).
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame(LevelSession.FrameTime);
            startLoading(MissionObjectManager.Instance!);
            var truck = GameController.sharedInstance!.vehicleController.Body!;
            var machineObject = engine.Objects.All.First(o => o.Name == machine);

            var samples = new List<double>();
            var clock = new Stopwatch();
            bool started = false;
            for (int frame = 0; ; frame++)
            {
                if (frame == MaxFrames) throw new InvalidOperationException($"the {machine} had not handed the truck back after {MaxFrames} frames");
                clock.Restart();
                engine.Frame(LevelSession.FrameTime);
                clock.Stop();
                started |= machineObject.ActiveInHierarchy;
                if (!started) continue;
                samples.Add(clock.Elapsed.TotalMilliseconds);
                if (!truck.IsKinematic) return samples;
            }
        }
    }
}
