/*
 * Drives an engine with made-up frame times and virtual input to check when IdleFrameRate lowers
 * the frame rate. The outcome is read from IdleFramesPerSecond, where null means the full rate.
 * Input set between frames is noticed by the next call to Frame.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Timing;

public class IdleFrameRateTests
{
    private readonly VirtualInput input = new();
    private readonly Engine engine;

    public IdleFrameRateTests()
    {
        engine = new Engine(new EngineOptions { Input = input, Exceptions = ExceptionPolicy.Rethrow });
        engine.MakeCurrent();
    }

    private void Run(float seconds, float frame = 0.1f)
    {
        // Summing 0.1f drifts a little, so the small margin keeps rounding from adding a frame:
        // 0.2 seconds is two frames.
        for (float t = 0f; t < seconds - 1e-4f; t += frame) engine.Frame(frame);
    }

    public static TheoryData<string, Action<VirtualInput>> Touches => new()
    {
        { "a key held", i => i.PressKey(Key.W) },
        { "a key tapped", i => i.TapKey(Key.Space) },
        { "a click", i => i.TapButton() },
        { "the pointer moved", i => i.MovePointer(new Vector2(400f, 300f)) },
        { "a stick pushed", i => i.SetAxis("LeftX", 0.6f) },
        { "a finger down", i => i.Touch(0, new Vector2(10f, 10f), TouchPhase.Began) },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_still_screen_drops_its_rate_after_the_wait_and_any_touch_brings_the_full_rate_back(string what, Action<VirtualInput> touch)
    {
        new SceneObject("Garage").AddComponent<IdleFrameRate>(c => { c.FramesPerSecond = 8; c.AfterSeconds = 3f; });
        // The two runs stop at 2.9 and 3.1 seconds, either side of the 3-second wait, so rounding
        // cannot decide the result.
        Run(2.9f);
        Assert.Null(engine.IdleFramesPerSecond);
        Run(0.2f);
        Assert.Equal(8, engine.IdleFramesPerSecond);

        touch(input);
        engine.Frame(0.1f);
        Assert.True(engine.IdleFramesPerSecond is null, $"{what} should bring the full rate back");
    }

    [Fact]
    public void A_stick_resting_off_centre_and_an_unmoved_pointer_are_no_touch()
    {
        new SceneObject("Garage").AddComponent<IdleFrameRate>();
        input.MovePointer(new Vector2(200f, 200f));
        // A deflection of 0.05 is ignored, while the 0.6 among the touches counts.
        input.SetAxis("LeftX", 0.05f);
        Run(3.5f);
        Assert.Equal(5, engine.IdleFramesPerSecond);
    }

    [Fact]
    public void Without_the_component_or_once_it_is_gone_the_rate_stays_full()
    {
        Run(5f);
        Assert.Null(engine.IdleFramesPerSecond);

        var garage = new SceneObject("Garage");
        var idle = garage.AddComponent<IdleFrameRate>();
        engine.Frame(0.1f);
        // One frame is enough, because the 5 idle seconds before the component existed count
        // towards its wait.
        Assert.Equal(5, engine.IdleFramesPerSecond);
        idle.Enabled = false;
        // Disabling takes effect at once, with no frame in between.
        Assert.Null(engine.IdleFramesPerSecond);
        // Enabled again first, so that the null at the end comes from destroying the object.
        idle.Enabled = true;
        SceneObject.Destroy(garage);
        Run(0.2f);
        Assert.Null(engine.IdleFramesPerSecond);
    }
}
