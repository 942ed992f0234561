/*
 * Pins how ScriptParser turns a JSON script into timed actions and how it refuses a bad one. Parse
 * takes the text and ParseFile a path; the refusals tested here come as a ScriptException whose
 * message says which action is at fault and why. Actions are counted from zero, and one inside a
 * "then" list is named through its parent, as in [4].then[1]. The drive-to and ad verbs have their
 * own pairs of tests, one for accepted and one for refused input.
 */
using System.Numerics;
using Haulage.Playtest.Scripting;
using Haulage.Engine.Input;

namespace Haulage.Game.Tests.Autoplay;

public sealed class ScriptParserTests
{
    [Fact]
    public void Reads_each_verb_with_its_timing_and_nested_sequences()
    {
        // Besides the verbs, this script holds things the parser has to tolerate: a comment,
        // trailing commas, a key name in lower case and a "note", which leaves no trace in the
        // parsed action.
        var script = ScriptParser.Parse(
            """
            // Comments and trailing commas are fine in hand-written scripts.
            [
              {"at": 4.0, "click": "ButtonNextTruck"},
              {"at": 5, "press": "space", "note": "key names ignore case"},
              {"after": 0.5, "release": "Space"},
              {"at": 6, "hold": {"x": 100, "y": 200}, "for": 0.5},
              {"when-scene": "Garage", "timeout": 20, "then": [
                {"after": 1, "click": "ButtonPlay", "for": 2},
                {"press": "W"},
              ]},
            ]
            """);

        Assert.Equal(5, script.Count);
        // The first argument is the action's place in the script, the same label that the parser's
        // messages use. The final null means that no "for" was given. The comparison is by value,
        // so a wrong label, timing or target fails it.
        Assert.Equal(new ClickAction("[0]", new ActionTiming(TimingKind.At, 4), "ButtonNextTruck", null), script[0]);
        Assert.Equal(new KeyPressAction("[1]", new ActionTiming(TimingKind.At, 5), Key.Space, null), script[1]);
        Assert.Equal(new KeyReleaseAction("[2]", new ActionTiming(TimingKind.After, 0.5), Key.Space), script[2]);
        Assert.Equal(new PointerHoldAction("[3]", new ActionTiming(TimingKind.At, 6), new Vector2(100, 200), 0.5), script[3]);

        var when = Assert.IsType<WhenSceneAction>(script[4]);
        // An action with neither "at" nor "after" is timed Immediately. Here that goes for the
        // when-scene itself and for the press of W inside it.
        Assert.Equal(("Garage", 20.0, ActionTiming.Immediately), (when.Scene, when.Timeout!.Value, when.Timing));
        Assert.Equal(new ClickAction("[4].then[0]", new ActionTiming(TimingKind.After, 1), "ButtonPlay", 2), when.Then[0]);
        Assert.Equal(new KeyPressAction("[4].then[1]", ActionTiming.Immediately, Key.W, null), when.Then[1]);
    }

    /// <summary>
    /// The expected text is only a part of the message, so a row fixes the place and the cause and
    /// leaves the rest of the wording free. Due times are added up along a sequence: after "at" 1
    /// and "after" 2 the second action falls at 1 + 2 = 3 s, so "at" 2.5 comes too early. An "at"
    /// that steps back is refused and not sorted into place. Keys go by name, so the text "5" is as
    /// unknown as a misspelling, and a bare number is refused for its type.
    /// </summary>
    [Theory]
    [InlineData("""{"at": 1}""", "a script is a JSON list of actions")]
    [InlineData("""[{"at": 1, "press": "Space"}""", "not valid JSON at line 1")]
    [InlineData("""[{"at": 1, "press": "Space"}, 3]""", "action [1]: an action is an object")]
    [InlineData("""[{"at": 1}]""", "action [0]: needs one of \"click\", \"press\"")]
    [InlineData("""[{"at": 1, "clik": "Ok"}]""", "action [0]: unknown field \"clik\" (did you mean \"click\"?); an action needs one of \"click\", \"press\", \"release\", \"hold\", \"when-scene\"")]
    [InlineData("""[{"at": 1, "press": "Space", "release": "Space"}]""", "action [0]: has both \"press\" and \"release\"")]
    [InlineData("""[{"press": "Spcae"}]""", "action [0]: unknown key \"Spcae\" (did you mean \"Space\"?)")]
    [InlineData("""[{"press": "None"}]""", "action [0]: unknown key \"None\"")]
    [InlineData("""[{"press": "5"}]""", "action [0]: unknown key \"5\"")]
    [InlineData("""[{"press": 32}]""", "action [0]: \"press\" needs a key name such as \"Space\", not the number 32")]
    [InlineData("""[{"press": "A"}, {"afer": 1, "release": "A"}]""", "action [1]: unknown field \"afer\" (did you mean \"after\"?)")]
    [InlineData("""[{"at": 1, "after": 2, "press": "A"}]""", "action [0]: give \"at\" or \"after\", not both")]
    [InlineData("""[{"at": -1, "press": "A"}]""", "action [0]: \"at\" cannot be negative")]
    [InlineData("""[{"at": "soon", "press": "A"}]""", "action [0]: \"at\" is a number of seconds, not the text \"soon\"")]
    [InlineData("""[{"release": "A", "for": 1}]""", "action [0]: \"for\" does not go with \"release\"")]
    [InlineData("""[{"click": ""}]""", "action [0]: \"click\" needs the object name of a UI element")]
    [InlineData("""[{"hold": {"x": 10}}]""", "action [0]: \"hold\" needs both x and y")]
    [InlineData("""[{"hold": [10, 20]}]""", "action [0]: \"hold\" needs a position {\"x\": 100, \"y\": 200}")]
    [InlineData("""[{"at": 4, "press": "A"}, {"at": 2, "release": "A"}]""", "action [1]: \"at\": 2 is earlier than the action before it (4 s into this sequence)")]
    [InlineData("""[{"at": 1, "press": "A"}, {"after": 2, "press": "B"}, {"at": 2.5, "press": "C"}]""", "action [2]: \"at\": 2.5 is earlier than the action before it (3 s")]
    [InlineData("""[{"press": "A"}, {"when-scene": "Garage", "then": [{"at": 1, "press": "B"}, {"press": "Nope"}]}]""", "action [1].then[1]: unknown key \"Nope\"")]
    [InlineData("""[{"when-scene": "Garage", "then": {"press": "B"}}]""", "action [0]: \"then\" is a list of actions, not an object")]
    [InlineData("""[{"press": "A", "at": 1, "at": 2}]""", "action [0]: \"at\" is given twice")]
    public void Rejects_a_bad_script_naming_the_action_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_bad_file_is_named_in_the_message()
    {
        // GetTempFileName also creates the file, so it has to be deleted even when an assertion
        // fails.
        var path = Path.GetTempFileName();
        try
        {
            // The first action is valid, so the message must single out the second. Its "hold" is
            // complete too; the fault is the "then" beside it, which the parser must refuse and
            // not ignore.
            File.WriteAllText(path, """[{"press": "Space"}, {"hold": {"x": 1, "y": 2}, "then": []}]""");
            var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));
            // The path has to come first, followed by the action and the problem in the same form
            // that Parse uses for plain text.
            Assert.StartsWith($"script {path}: action [1]: \"then\" does not go with \"hold\"", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Without a "timeout" the action's Timeout is null, which keeps "no limit given" apart from a
    /// limit of zero seconds. The second row also shows that a drive-to may carry a delay and a
    /// note.
    /// </summary>
    [Theory]
    [InlineData("""[{"drive-to": "LogFarmStartCheckpoint"}]""", "LogFarmStartCheckpoint", null)]
    [InlineData("""[{"after": 2, "drive-to": "Depot", "timeout": 90, "note": "x"}]""", "Depot", 90.0)]
    public void A_drive_to_action_names_the_object_and_may_give_up_after_a_while(string json, string target, double? timeout)
    {
        var action = Assert.IsType<DriveToAction>(Assert.Single(ScriptParser.Parse(json)));
        Assert.Equal(target, action.Target);
        Assert.Equal(timeout, action.Timeout);
    }

    /// <summary>
    /// A drive-to takes a "timeout" but no "for", and its target must be text that is not empty. As
    /// the refusal comes from Parse, it needs no running game, and a missing name shows up before
    /// any driving starts.
    /// </summary>
    [Theory]
    [InlineData("""[{"drive-to": ""}]""", "\"drive-to\" needs the name of the scene object to drive to")]
    [InlineData("""[{"drive-to": 3}]""", "\"drive-to\" needs the name")]
    [InlineData("""[{"drive-to": "Depot", "for": 2}]""", "\"for\" does not go with \"drive-to\"")]
    [InlineData("""[{"drive-to": "Depot", "timeout": -1}]""", "\"timeout\" cannot be negative")]
    public void A_drive_to_action_that_cannot_be_played_is_refused_before_the_run(string json, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// These four texts are the script's spelling of the AdRequest values; the hyphen in
    /// "hide-banner" belongs to it.
    /// </summary>
    [Theory]
    [InlineData("interstitial", AdRequest.Interstitial)]
    [InlineData("rewarded", AdRequest.Rewarded)]
    [InlineData("banner", AdRequest.Banner)]
    [InlineData("hide-banner", AdRequest.HideBanner)]
    public void An_ad_action_names_what_to_ask_the_ad_controller_for(string what, AdRequest request)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay as they are. For "banner" the text becomes [{"after": 1, "ad": "banner"}].
        var action = Assert.IsType<AdAction>(Assert.Single(ScriptParser.Parse($$"""[{"after": 1, "ad": "{{what}}"}]""")));
        Assert.Equal(request, action.Request);
    }

    /// <summary>
    /// A near miss is answered with a suggestion, as for field and key names: "baner" lacks one
    /// letter of "banner". A value of the wrong type gets a message saying what "ad" needs, and
    /// "for" is refused because an ad request is not held down for a time.
    /// </summary>
    [Theory]
    [InlineData("""[{"ad": "baner"}]""", "unknown ad \"baner\" (did you mean \"banner\"?)")]
    [InlineData("""[{"ad": 1}]""", "\"ad\" needs what to ask the ad controller for")]
    [InlineData("""[{"ad": "banner", "for": 2}]""", "\"for\" does not go with \"ad\"")]
    public void An_ad_action_that_cannot_be_played_is_refused_before_the_run(string json, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(json));
        Assert.Contains(message, e.Message);
    }
}
