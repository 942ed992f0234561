/*
 * Tests how a ClipPlayer moves a child transform, fires clip events and hands over from one clip
 * to another. Build makes a small model whose clips "Raise" and "Lower" move the arm in opposite
 * directions, with a Listener on the same object that records the events. The tests step the
 * engine by hand and compare the arm's height with the value worked out for that moment. A frame
 * of engine.Run lasts 0.25 s, so four of them play a whole clip.
 */
using System.Numerics;
using Haulage.Engine.Animation;
using Haulage.Engine.Scenes;
using Haulage.Engine.Tests.Core;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The clips name these methods in their events and the player calls them on the model, so the
    /// order in Heard is the order of firing.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Read in Halfway: when set, the event at 0.5 s starts "Lower" on this player; null lets
        /// the running clip go on.
        /// </summary>
        public ClipPlayer? StartOnRaised;
        public void Raised() => Heard.Add($"{nameof(Raised)}@{GameClock.Time:0.00}");
        public void Lowered() => Heard.Add(nameof(Lowered));
        public void Halfway()
        {
            Heard.Add(nameof(Halfway));
            StartOnRaised?.Play("Lower");
        }
    }

    private sealed record Rig(Engine Engine, ClipPlayer Player, Transform Arm, Listener Listener);

    // An arm that rises 1 m over one second ("Raise") or sinks 1 m below its rest ("Lower"), linearly so poses are easy to check.
    private static Rig Build()
    {
        var engine = TestEngine.Create();
        var model = new SceneObject("Model");
        var arm = new SceneObject("Arm", model.Transform);
        new SceneObject("Bucket", arm.Transform);
        var player = model.AddComponent<ClipPlayer>();
        var listener = model.AddComponent<Listener>();
        var up = new TransformCurve("Arm", new[] { new TransformKey(0f, Vector3.Zero), new TransformKey(1f, Vector3.UnitY) }, KeyInterpolation.Linear);
        player.AddClip(new AnimationClip("Raise").AddCurve(up).AddEvent(0.5f, nameof(Listener.Halfway)).AddEndEvent(nameof(Listener.Raised)));
        var down = new TransformCurve("Arm", new[] { new TransformKey(0f, Vector3.Zero), new TransformKey(1f, -Vector3.UnitY) }, KeyInterpolation.Linear);
        player.AddClip(new AnimationClip("Lower").AddCurve(down).AddEndEvent(nameof(Listener.Lowered)));
        // Puts the clock at 0.1 s before a test begins, which is why a one-second clip played
        // right after Build ends at 1.10.
        engine.Frame(0.1f);
        return new Rig(engine, player, arm.Transform, listener);
    }

    [Fact]
    public void Play_starts_at_once_runs_in_game_time_and_ends_on_its_last_pose_with_its_end_event_once()
    {
        var (engine, player, arm, listener) = Build();
        // A pose that neither clip contains, so the zero found after Play shows that the first key
        // was applied without waiting for a frame.
        arm.LocalPosition = new Vector3(0f, 5f, 0f);

        Assert.True(player.Play("Raise"));
        Assert.Equal(Vector3.Zero, arm.LocalPosition);

        engine.Run(4);
        // PlayingTime still reads the full second after the clip has ended, although PlayingClip
        // is already null.
        Assert.Equal(0.25f * 4, player.PlayingTime, 3);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        Assert.Null(player.PlayingClip);
        Assert.Equal(new[] { "Halfway", "Raised@1.10" }, listener.Heard);

        // Goes on past the end to show that the events do not fire again and the last pose stays.
        engine.Run(4);
        Assert.Equal(2, listener.Heard.Count);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void At_time_scale_zero_a_clip_stands_still()
    {
        var (engine, player, arm, listener) = Build();
        player.Play("Raise");
        engine.Frame(0.25f);
        GameClock.TimeScale = 0f;
        engine.Run(10);
        Assert.Equal(0.25f, arm.LocalPosition.Y, 4);
        GameClock.TimeScale = 1f;
        // The clip had 0.25 s behind it, so three more frames bring it to exactly 1 s.
        engine.Run(3);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        Assert.Contains(listener.Heard, h => h.StartsWith("Raised"));
    }

    [Fact]
    public void A_cross_fade_blends_from_the_pose_the_model_has_and_stops_the_other_clip()
    {
        var (engine, player, arm, listener) = Build();
        player.Play("Raise");
        engine.Run(4);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);

        Assert.True(player.CrossFade("Lower", 0.5f));
        // At the start of the fade the new clip has no weight yet; a jump to its first pose would
        // put the arm at 0.
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        engine.Frame(0.25f);
        // Half way through the fade: half way between the raised pose and "Lower" at 0.25 s.
        Assert.Equal((1f + -0.25f) / 2f, arm.LocalPosition.Y, 4);
        // The 0.5 s fade is now over, so the arm follows "Lower" alone, at −0.5 after half a
        // second.
        engine.Frame(0.25f);
        Assert.Equal(-0.5f, arm.LocalPosition.Y, 4);
        engine.Run(2);
        Assert.Equal(-1f, arm.LocalPosition.Y, 4);
        Assert.Equal("Lowered", listener.Heard[^1]);
    }

    [Fact]
    public void A_clip_started_from_an_event_of_another_ends_the_first_ones_events()
    {
        var (engine, player, arm, listener) = Build();
        listener.StartOnRaised = player;
        player.Play("Raise");
        engine.Run(8);

        // "Raise" is replaced at 0.5 s and so never reaches "Raised"; "Lower" then needs one
        // second of the remaining 1.5.
        Assert.Equal(new[] { "Halfway", "Lowered" }, listener.Heard);
        Assert.Equal(-1f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void An_unknown_clip_is_an_error_line_and_changes_nothing()
    {
        var (engine, player, arm, _) = Build();
        player.Play("Raise");
        engine.Frame(0.25f);
        using var errors = new ErrorLines();

        Assert.False(player.CrossFade("Wave"));
        Assert.False(player.Play("Wave"));

        Assert.Equal(2, errors.Lines.Count);
        Assert.Contains("'Wave'", errors.Lines[0]);
        Assert.Equal("Raise", player.PlayingClip);
    }

    [Fact]
    public void Smooth_keys_ease_in_and_out()
    {
        // No interpolation is given, so this is the default. At 0.2 s a straight line would give 4
        // × 0.2 / 2 = 0.4, and easing in must stay below half of that. A time past the last key
        // holds the last value.
        var curve = new TransformCurve("", new[] { new TransformKey(0f, Vector3.Zero), new TransformKey(2f, new Vector3(0f, 0f, 4f)) });
        Assert.Equal(2f, curve.Sample(1f).Position!.Value.Z, 4);
        Assert.True(curve.Sample(0.2f).Position!.Value.Z < 0.4f * 0.5f);
        Assert.Equal(4f, curve.Sample(5f).Position!.Value.Z);
    }
}
