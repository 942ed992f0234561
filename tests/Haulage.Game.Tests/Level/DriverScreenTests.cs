/*
 * Opens the real level through LevelRig, works it with virtual keys and reads what the driver
 * would see from the components found in the scene. A key reaches the game only in a stepped
 * frame, so each tap or press is followed by a step before its result is read. Tests that need a
 * resting state for comparison take it before the first key goes down.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Level;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;

namespace Haulage.Game.Tests.Level;

/// <summary>What the driving screen tells and shows: the briefing, the notices, the on-screen controls following the keys, the handbrake lamp.</summary>
public class DriverScreenTests
{
    [Fact]
    public void TheBriefingShowsTheMissionsDescriptionOnceTheLevelIsInViewAndGoesAfterSixSecondsOrAtAKey()
    {
        using (var rig = new LevelRig().Open(0))
        {
            var briefing = SceneObject.FindComponent<BriefingCard>()!;
            // StepUntil fails the test itself when the condition is not met within the given
            // frames, so getting past this line already proves that the card appeared.
            rig.StepUntil(() => briefing.IsShowing, 300);
            Assert.Equal("Timber Run", briefing.textTitle.Value);
            Assert.StartsWith("Couple the log trailer at Pinewood Farm", briefing.textDescription.Value);
            Assert.StartsWith("Pays $1,800", briefing.textReward.Value);
            // Measured on the unscaled clock and compared with ShowSeconds, with 0.1 s either way
            // because the end is only noticed on whole frames.
            float shownAt = GameClock.UnscaledTime;
            rig.StepUntil(() => !briefing.IsShowing, 600);
            Assert.InRange(GameClock.UnscaledTime - shownAt, BriefingCard.ShowSeconds - 0.1f, BriefingCard.ShowSeconds + 0.1f);
        }
        using (var rig = new LevelRig().Open(2))
        {
            var briefing = SceneObject.FindComponent<BriefingCard>()!;
            rig.StepUntil(() => briefing.IsShowing, 300);
            Assert.Equal("Sealed Cargo", briefing.textTitle.Value);
            // An advertisement over it holds it: its seconds do not run out underneath, and the Escape that closes the ad leaves it up.
            var ad = Input.Capture();
            // At 60 frames to the second this is ten seconds, longer than the card's own time, so
            // a countdown running under the capture would have closed it by now.
            rig.Step(600);
            Assert.True(briefing.IsShowing);
            ad.Dispose();
            rig.Input.TapKey(Key.Escape);
            rig.Step();
            Assert.True(briefing.IsShowing);
            rig.Step(5);
            rig.Input.TapKey(Key.W);
            rig.Step();
            Assert.False(briefing.IsShowing);
        }
    }

    [Fact]
    public void TheDriverIsToldWhyTheTrailerKeyOrTheReverseKeyDidNothing()
    {
        using var rig = new LevelRig().Open(0);
        var notice = SceneObject.FindComponent<DriverNotice>()!;
        rig.Input.TapKey(Key.T);
        rig.Step(3);
        Assert.StartsWith("No trailer in reach", notice.Message);

        rig.Input.PressKey(Key.W);
        // The refusal depends on the truck moving, so W stays down until it really rolls and is
        // still held when R is tapped.
        rig.StepUntil(() => rig.Truck.SpeedKmh > 8f, 900);
        rig.Input.TapKey(Key.R);
        rig.Step(2);
        Assert.Equal("Stop the truck to select reverse", notice.Message);
        rig.Input.ReleaseKey(Key.W);
    }

    [Fact]
    public void ThePedalsTheSteeringSliderAndTheHandbrakeLampFollowTheKeyboard()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(2);
        var gas = SceneObject.Find(Level01Scene.ButtonGasPedalName)!.GetComponent<PedalMirror>()!;
        var brake = SceneObject.Find(Level01Scene.ButtonBrakePedalName)!.GetComponent<PedalMirror>()!;
        var slider = rig.Truck.GetComponent<MobileVehicleInput>()!.Steering!;
        var lamp = SceneObject.FindComponent<DashboardDisplay>()!.HandbrakeLamp!;
        var knob = slider.Knob!;
        // The knob's middle is the mean of its two X offsets, taken here with the wheel straight
        // as the zero for both steering checks below.
        float centre = (knob.OffsetMin.X + knob.OffsetMax.X) / 2f;
        var lampOff = lamp.Color;
        Assert.False(gas.IsLit || brake.IsLit);

        rig.Input.PressKey(Key.W);
        rig.Input.PressKey(Key.D);
        rig.Input.PressKey(Key.Space);
        // Forty frames, about two thirds of a second, give the knob time to travel the more than
        // 40 units asked for below.
        rig.Step(40);
        Assert.True(gas.IsLit);
        Assert.False(brake.IsLit);
        Assert.True((knob.OffsetMin.X + knob.OffsetMax.X) / 2f > centre + 40f, "the knob did not follow the steering to the right");
        Assert.NotEqual(lampOff, lamp.Color);

        rig.Input.ReleaseKey(Key.W);
        rig.Input.ReleaseKey(Key.D);
        rig.Input.ReleaseKey(Key.Space);
        // The first three keys go up before S goes down, so this half also shows that the gas
        // pedal, the knob and the lamp fall back by themselves and do not keep their last state.
        rig.Input.PressKey(Key.S);
        rig.Step(40);
        Assert.True(brake.IsLit);
        Assert.False(gas.IsLit);
        Assert.InRange((knob.OffsetMin.X + knob.OffsetMax.X) / 2f, centre - 1f, centre + 1f);
        Assert.Equal(lampOff, lamp.Color);
        rig.Input.ReleaseKey(Key.S);
    }
}
