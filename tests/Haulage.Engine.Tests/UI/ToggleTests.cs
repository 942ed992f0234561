/*
 * Checks how toggles switch on clicks and how a ToggleGroup limits which of them are on. Tabs
 * builds a group of three with the first one on, runs a frame so they have screen positions, and
 * returns a list that records later ValueChanged events. The other tests build a lone toggle, or
 * join toggles to a group directly without any frame.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class ToggleTests
{
    private static (UiRig Rig, ToggleGroup Group, Toggle[] Toggles, List<string> Changes) Tabs(bool allowSwitchOff)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var group = canvas.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Tabs start at x 100, 300 and 500 and are 180 wide, so they never overlap and a click
            // on a centre hits one tab.
            var tab = UiRig.Panel($"Tab{i}", canvas, new ScreenRect(100 + i * 200, 50, 180, 60));
            var check = UiRig.Panel($"Check{i}", tab, new ScreenRect(5, 5, 20, 20));
            // A local of the loop body, so each handler keeps its own name; a captured i would be
            // 3 by the time the handlers run.
            var name = tab.Name;
            toggles[i] = tab.AddComponent<Toggle>(t => { t.Group = group; t.Graphic = check; t.IsOn = name == "Tab0"; });
            // Subscribed after the starting value is set, so Tab0 being on at first does not
            // appear in the list.
            toggles[i].ValueChanged += on => changes.Add($"{name}:{(on ? "on" : "off")}");
        }
        rig.Frame();
        return (rig, group, toggles, changes);
    }

    /// <summary>
    /// Reads the laid-out rectangle, so a frame must have run first; Tabs sees to that.
    /// </summary>
    private static Vector2 CentreOf(Toggle t) => t.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_one_toggle_of_a_group_on_turns_the_others_off(bool allowSwitchOff)
    {
        var (rig, group, toggles, changes) = Tabs(allowSwitchOff);

        rig.Click(CentreOf(toggles[2]));

        // The toggle that gives way reports off before the clicked one reports on.
        Assert.Equal(["Tab0:off", "Tab2:on"], changes);
        Assert.Equal([toggles[2]], group.ActiveToggles);
        Assert.Equal([false, false, true], toggles.Select(t => t.Graphic!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool staysOn)
    {
        var (rig, group, toggles, changes) = Tabs(allowSwitchOff);

        rig.Click(CentreOf(toggles[0]));

        Assert.Equal(staysOn, toggles[0].IsOn);
        Assert.Equal(staysOn, group.AnyTogglesOn);
        // When the group refuses, no event is raised at all, not even an off followed by an on.
        Assert.Equal(staysOn ? [] : new[] { "Tab0:off" }, changes);
    }

    [Fact]
    public void A_toggle_without_a_group_flips_on_each_click_and_shows_its_graphic_only_when_on()
    {
        var rig = new UiRig();
        var box = UiRig.Panel("Box", rig.Canvas(), new ScreenRect(10, 10, 40, 40));
        var check = UiRig.Panel("Check", box, new ScreenRect(5, 5, 30, 30));
        var toggle = box.AddComponent<Toggle>(t => t.Graphic = check);
        // Giving the toggle its graphic hides it at once, with no frame in between.
        Assert.False(check.ActiveSelf);

        // The check mark covers the centre; presses on it still reach the toggle.
        rig.Click(new Vector2(30, 30));
        Assert.True(toggle.IsOn && check.ActiveSelf);
        rig.Click(new Vector2(30, 30));
        Assert.False(toggle.IsOn || check.ActiveSelf);
    }

    [Fact]
    public void A_toggle_that_joins_a_group_already_on_yields_to_the_one_on_first()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        // IsOn is set before Group, so each toggle is already on when it joins; the second has to
        // give way on joining.
        var first = new SceneObject("First", canvas.Transform).AddComponent<Toggle>(t => { t.IsOn = true; t.Group = group; });
        var second = new SceneObject("Second", canvas.Transform).AddComponent<Toggle>(t => { t.IsOn = true; t.Group = group; });

        Assert.Equal([first], group.ActiveToggles);
        Assert.False(second.IsOn);

        // Switching on from code obeys the group as a click does: First goes off.
        second.IsOn = true;
        Assert.Equal([second], group.ActiveToggles);
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn);
    }
}
