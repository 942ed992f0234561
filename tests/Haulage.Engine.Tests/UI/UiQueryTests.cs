/*
 * Checks the lookup of UI elements by name, which lets tools find and press a button without
 * seeing the window. UiQueries.Find reports an element's place, whether it is active and whether a
 * click at it would reach a button, while FindRect gives just the rectangle. Tests build a small
 * scene with UiRig, query it, and in one case click at the reported centre to prove the answer
 * usable.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class UiQueryTests
{
    [Fact]
    public void A_tool_can_find_and_click_a_button_by_name_without_a_window()
    {
        var rig = new UiRig(1920, 1080, headless: true);
        var canvas = rig.Canvas();
        rig.Frame();
        var log = new List<string>();
        UiRig.Button("StartButton", canvas, new ScreenRect(100, 100, 200, 60), log);

        // Made after the frame's layout: the query lays out on its own.
        var found = UiQueries.Find("StartButton");
        Assert.NotNull(found);
        // The centre is in window pixels at scale 1.5: (100 + 100) × 1.5 = 300 and (100 + 30) ×
        // 1.5 = 195. It can therefore go straight to Click.
        Assert.Equal(new Vector2(300, 195), found.Value.Center);
        Assert.True(found.Value.CanBeClicked);

        rig.Click(found.Value.Center);
        Assert.Contains("StartButton:clicked", log);
    }

    [Theory]
    [InlineData("covered by a dialog", true, false)]
    [InlineData("inactive", false, false)]
    [InlineData("not interactable", true, false)]
    [InlineData("label inside the button", true, true)]
    public void Whether_an_element_can_be_clicked(string situation, bool active, bool clickable)
    {
        var rig = new UiRig();
        var button = UiRig.Button("Target", rig.Canvas(), new ScreenRect(100, 100, 200, 60), new List<string>());
        var name = "Target";
        switch (situation)
        {
            case "covered by a dialog":
                // An Image on a canvas fills the window, and order 5 puts it above the button,
                // which stays active but cannot be reached.
                rig.Canvas("Dialog", sortOrder: 5).AddComponent<Image>();
                break;
            case "inactive":
                button.Owner.SetActive(false);
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "label inside the button":
                // The query is for the caption, not the button: it counts as clickable because a
                // press on it reaches the button around it.
                UiRig.Element("Caption", button.Owner, r => r.Stretch()).AddComponent<Text>(t => t.Value = "Go");
                name = "Caption";
                break;
        }

        var info = UiQueries.Find(name)!.Value;

        Assert.Equal((active, clickable), (info.ActiveInHierarchy, info.CanBeClicked));
    }

    [Fact]
    public void Unknown_names_and_objects_outside_the_ui_give_nothing()
    {
        _ = new UiRig();
        _ = new SceneObject("Truck");
        // Truck exists in the scene but has no canvas above it, so it gives null just as an
        // unknown name does.
        Assert.Null(UiQueries.Find("Truck"));
        Assert.Null(UiQueries.FindRect("Nowhere"));
    }
}
