/*
 * Checks how a capture divides the input devices between the game, which reads the static Devices,
 * and the holder, which reads the capture object. Key changes are made on rig.Input and polled by
 * rig.Frame, while starting or ending a capture changes what can be read at once. Captures stack,
 * with only the newest one reading. Each must be disposed, or the game's input stays hidden.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Tests.UI;
using Haulage.Engine.UI;
using Devices = Haulage.Engine.Input.Input;

namespace Haulage.Engine.Tests.InputTests;

public class InputCaptureTests
{
    [Fact]
    public void A_capture_hides_the_devices_from_the_game_and_shows_them_to_its_holder()
    {
        var rig = new UiRig(headless: true);
        rig.Input.PressKey(Key.W);
        rig.Input.SetAxis("TriggerRight", 1f);
        rig.Frame();
        Assert.True(Devices.IsKeyHeld(Key.W));

        using var capture = Devices.Capture();
        // At once, not only from the next poll: code later in the frame must not react either.
        Assert.False(Devices.IsKeyHeld(Key.W));
        rig.Input.PressKey(Key.Escape);
        rig.Frame();

        Assert.False(Devices.IsKeyHeld(Key.W));
        Assert.False(Devices.WentDown(Key.Escape));
        Assert.Equal(0f, Devices.Axis("TriggerRight"));
        Assert.True(capture.WentDown(Key.Escape));
        Assert.True(capture.IsKeyHeld(Key.W));
        // W and Escape are still down, but a press counts as new for one frame only.
        rig.Frame();
        Assert.False(capture.WentDown(Key.Escape));
    }

    [Fact]
    public void Keys_held_when_the_capture_ends_reach_the_game_only_after_a_new_press()
    {
        var rig = new UiRig(headless: true);
        var capture = Devices.Capture();
        rig.Input.PressKey(Key.Escape);
        rig.Frame();
        capture.Dispose();

        // Escape is still physically down after the capture ended, yet the game must see neither a
        // hold nor a press.
        rig.Frame();
        Assert.False(Devices.IsKeyHeld(Key.Escape));
        Assert.False(Devices.WentDown(Key.Escape));

        rig.Input.ReleaseKey(Key.Escape);
        // The release needs a frame of its own: the key has to be polled as up before a later
        // press counts as new.
        rig.Frame();
        rig.Input.PressKey(Key.Escape);
        rig.Frame();
        Assert.True(Devices.WentDown(Key.Escape));
    }

    [Fact]
    public void Only_the_newest_capture_reads_and_the_game_gets_the_devices_back_when_both_end()
    {
        var rig = new UiRig(headless: true);
        var older = Devices.Capture();
        var newer = Devices.Capture();
        rig.Input.PressKey(Key.Enter);
        rig.Frame();
        Assert.True(newer.IsKeyHeld(Key.Enter));
        Assert.False(older.IsKeyHeld(Key.Enter));

        newer.Dispose();
        // Reads true with no frame in between, so the older capture takes over as soon as the
        // newer one is disposed.
        Assert.True(older.IsKeyHeld(Key.Enter));
        Assert.True(Devices.IsCaptured);
        older.Dispose();
        Assert.False(Devices.IsCaptured);
        rig.Input.ReleaseKey(Key.Enter);
        // A different key is used because Enter was held when the last capture ended.
        rig.Input.PressKey(Key.Space);
        rig.Frame();
        Assert.True(Devices.WentDown(Key.Space));
    }

    [Fact]
    public void The_holders_buttons_are_clicked_under_a_capture()
    {
        var rig = new UiRig();
        var log = new List<string>();
        UiRig.Button("Close", rig.Canvas(), new ScreenRect(100, 100, 200, 80), log);
        using var capture = Devices.Capture();

        rig.Click(new Vector2(150, 130));

        Assert.Contains("Close:clicked", log);
        // The click reached the holder's button through the UI, but the game must not see the
        // mouse button go up.
        Assert.False(Devices.ButtonWentUp());
    }
}
