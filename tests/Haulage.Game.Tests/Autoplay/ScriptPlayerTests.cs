/*
 * Plays short JSON scripts through ScriptPlayer into a VirtualInput and checks, frame by frame,
 * which keys, buttons, pointer positions and touches a poll then reports. A test builds a
 * PlayerRig, runs it once and compares frame numbers, log lines or the player's final state. A
 * frame lasts 0.1 s, so a key pressed at 0.3 s and released at 0.5 s is seen in frames 3 and 4.
 */
using System.Numerics;
using Haulage.Playtest.Scripting;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;

namespace Haulage.Game.Tests.Autoplay;

public sealed class ScriptPlayerTests
{
    private const double Dt = 0.1;

    [Fact]
    public void Keys_go_down_and_up_at_their_times_with_after_counting_from_the_action_before()
    {
        var rig = new PlayerRig("""
            [
              {"at": 0.3, "press": "Space"},
              {"after": 0.2, "release": "Space"},
              {"at": 1.0, "press": "W", "for": 0.3}
            ]
            """);

        rig.Run(frames: 16);

        Assert.Equal([3, 4], rig.FramesHolding(Key.Space));
        Assert.Equal([10, 11, 12], rig.FramesHolding(Key.W));
        Assert.True(rig.Player.IsFinished);
    }

    [Fact]
    public void A_click_moves_the_pointer_to_the_element_and_holds_the_button_for_two_frames()
    {
        var rig = new PlayerRig("""[{"at": 0.2, "click": "ButtonOk"}, {"at": 0.5, "click": "ButtonOk", "for": 0.3}]""",
            name => name == "ButtonOk" ? new ClickTarget(new Vector2(640, 360)) : null);

        rig.Run(frames: 10);

        // The first click gives no length and gets the default of two frames, 2 and 3; the second
        // lasts from 0.5 to 0.8 s and covers 5, 6 and 7.
        Assert.Equal([2, 3, 5, 6, 7], rig.FramesWithButtonDown());
        Assert.Equal(new Vector2(640, 360), rig.Polls[2].PointerPosition);
    }

    [Fact]
    public void A_click_on_a_missing_element_is_an_error_line_and_the_script_goes_on()
    {
        var rig = new PlayerRig("""[{"at": 0.2, "click": "ButtonGone"}, {"after": 0.1, "press": "A"}]""", _ => null);

        rig.Run(frames: 5);

        Assert.Equal(["script: element 'ButtonGone' not found at 0.20"], rig.Lines(LogLevel.Error));
        Assert.Empty(rig.FramesWithButtonDown());
        // The failed click still counts as the action before, so A goes down at 0.2 + 0.1 = 0.3 s.
        // Nothing releases it, so it stays held to the last frame.
        Assert.Equal([3, 4], rig.FramesHolding(Key.A));
    }

    [Fact]
    public void Overlapping_pointer_holds_keep_the_button_down_until_the_last_one_ends()
    {
        var rig = new PlayerRig("""
            [
              {"at": 0.1, "hold": {"x": 10, "y": 20}, "for": 0.4},
              {"at": 0.3, "hold": {"x": 30, "y": 40}, "for": 0.4}
            ]
            """);

        rig.Run(frames: 10);

        // The holds span 0.1 to 0.5 s and 0.3 to 0.7 s. If the end of the first one released the
        // button, frames 5 and 6 would be missing.
        Assert.Equal([1, 2, 3, 4, 5, 6], rig.FramesWithButtonDown());
        Assert.Equal(new Vector2(30, 40), rig.Polls[3].PointerPosition);
    }

    [Fact]
    public void Fingers_touch_at_once_without_the_mouse_and_each_ends_at_its_own_time()
    {
        var rig = new PlayerRig("""
            [
              {"at": 0.1, "click": "Throttle", "finger": 0, "for": 0.3},
              {"at": 0.2, "hold": {"x": 50, "y": 60}, "finger": 1}
            ]
            """,
            name => name == "Throttle" ? new ClickTarget(new Vector2(1200, 600)) : null);

        rig.Run(frames: 6);

        string Fingers(int frame) => string.Join(" ", rig.Polls[frame].Touches.OrderBy(t => t.FingerId).Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        // Finger 0 lasts from 0.1 to 0.4 s and finger 1 from 0.2 s for the default two frames, so
        // both end in frame 4. An ended touch is reported in one frame and is gone in the next.
        Assert.Equal(
            ["", "0:Began@1200,600", "0:Stationary@1200,600 1:Began@50,60", "0:Stationary@1200,600 1:Stationary@50,60", "0:Ended@1200,600 1:Ended@50,60", ""],
            Enumerable.Range(0, 6).Select(Fingers));
        Assert.Empty(rig.FramesWithButtonDown());
    }

    [Fact]
    public void When_scene_waits_for_the_scene_and_times_inside_and_after_it_count_from_that_moment()
    {
        var rig = new PlayerRig("""
            [
              {"at": 0.1, "when-scene": "Garage", "then": [{"at": 0.2, "press": "A", "for": 0.1}]},
              {"after": 0.4, "press": "B", "for": 0.1}
            ]
            """)
        {
            // The garage becomes active at frame 5 (0.5 s).
            SceneAt = frame => frame >= 5 ? "Garage" : "Splash",
        };

        rig.Run(frames: 12);

        // The wait ends at 0.5 s, so A falls at 0.5 + 0.2 = 0.7 s and B at 0.5 + 0.4 = 0.9 s.
        // Counted from A, B would only come in frame 11.
        Assert.Equal([7], rig.FramesHolding(Key.A));
        Assert.Equal([9], rig.FramesHolding(Key.B));
        Assert.Empty(rig.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_when_scene_past_its_timeout_is_an_error_and_skips_the_rest_of_its_sequence()
    {
        var rig = new PlayerRig("""
            [
              {"at": 0.2, "when-scene": "Garage", "timeout": 0.5, "then": [{"press": "A"}]},
              {"press": "B"}
            ]
            """)
        {
            SceneAt = _ => "LoadScene",
        };

        rig.Run(frames: 12);

        // The wait runs from 0.2 to 0.7 s. The two skipped actions are the nested press of A and
        // the later press of B, and skipping them leaves the player finished.
        Assert.Equal(["script: scene 'Garage' was not active 0.50 s after 0.20 (action [0]); the 2 action(s) after it skipped"], rig.Lines(LogLevel.Error));
        Assert.Empty(rig.FramesHolding(Key.A));
        Assert.Empty(rig.FramesHolding(Key.B));
        Assert.True(rig.Player.IsFinished);
    }

    [Fact]
    public void What_has_not_run_by_the_end_is_described()
    {
        var rig = new PlayerRig("""
            [
              {"press": "A"},
              {"when-scene": "Level01", "then": [{"press": "B"}, {"press": "C"}]},
              {"press": "D"}
            ]
            """);

        rig.Run(frames: 3);

        // A runs at once; the waiting action itself, its nested B and C, and D make the four. The
        // scene stays at the default Splash, so the wait is never met.
        Assert.Equal("4 actions did not run before the end (action [1] was waiting for scene 'Level01')", rig.Player.DescribeUnfinished());
        Assert.Null(new PlayerRig("[]").Player.DescribeUnfinished());
    }

    /// <summary>Plays a script frame by frame and keeps what the engine's input poll would have seen each frame.</summary>
    private sealed class PlayerRig
    {
        private readonly VirtualInput input = new();

        public PlayerRig(string script, Func<string, ClickTarget?>? locate = null)
        {
            // The player reports to the log of the engine it plays into.
            new Engine.Engine(new Engine.EngineOptions { EchoLogToConsole = false });
            Player = new ScriptPlayer(ScriptParser.Parse(script), input, locate ?? (_ => null));
        }

        public ScriptPlayer Player { get; }
        public Func<long, string> SceneAt { get; init; } = _ => "Splash";
        public List<InputSnapshot> Polls { get; } = new();

        /// <summary>
        /// Frame numbers start at 0 on each call, so a rig is run only once: a second call would
        /// turn time back and an index in Polls would no longer be the frame number.
        /// </summary>
        public void Run(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // The player acts before the poll, so an action shows in the very frame in which
                // its time is reached.
                Player.BeforeFrame(frame, frame * Dt, SceneAt(frame));
                var poll = new InputSnapshot();
                input.Poll(poll);
                Polls.Add(poll);
            }
        }

        public int[] FramesHolding(Key key) => Polls.Select((p, i) => (p, i)).Where(x => x.p.HeldKeys.Contains(key)).Select(x => x.i).ToArray();

        public int[] FramesWithButtonDown() => Polls.Select((p, i) => (p, i)).Where(x => x.p.HeldButtons[0]).Select(x => x.i).ToArray();

        public IReadOnlyList<string> Lines(LogLevel level) => Log.Lines(level);
    }
}
