using System.Globalization;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Core;

/// <summary>
/// Two games in one process, each on a thread of its own with its own engine and save folder, stepped frame
/// for frame side by side: each boots into its garage and is played there for 600 frames with input of its
/// own. Each must end exactly as it ends when it runs alone: same scenes, same time, same input seen, same
/// log, same save file.
/// </summary>
public sealed class TwoGamesSideBySideTests
{
    private const int GarageFrames = 600;

    /// <summary>Garage frames (counted from its first one) at which a button is clicked.</summary>
    private sealed record Plan(string Name, params (int Frame, string Button)[] Clicks);

    private static readonly Plan Painter = new("painter",
        (150, GarageScene.ButtonColor(2)), (250, GarageScene.ButtonAutomatic), (350, GarageScene.ButtonColor(5)));

    private static readonly Plan Switcher = new("switcher",
        (150, GarageScene.ButtonNextTruck), (400, GarageScene.ButtonColor(3)), (480, GarageScene.ButtonManual));

    /// <summary>What a game went through: a line per frame (scene, game time, pointer), its log and its save file.</summary>
    private sealed record Visit(IReadOnlyList<string> Scenes, IReadOnlyList<string> Frames, IReadOnlyList<string> Log, string SaveFile);

    [Fact]
    public void Two_garages_played_side_by_side_end_exactly_as_each_ends_alone()
    {
        var alone = new[] { Play(Painter, lockstep: null), Play(Switcher, lockstep: null) };

        using var lockstep = new Barrier(2);
        var together = new Visit?[2];
        var failures = new Exception?[2];
        var threads = new[] { Painter, Switcher }.Select((plan, i) => new Thread(() =>
        {
            try { together[i] = Play(plan, lockstep); }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(alone[i].Scenes, together[i]!.Scenes);
            Assert.Equal(alone[i].Frames, together[i]!.Frames);
            Assert.Equal(alone[i].Log, together[i]!.Log);
            Assert.Equal(alone[i].SaveFile, together[i]!.SaveFile);
        }
        // The two games really differ, so a crossing would have shown.
        Assert.NotEqual(alone[0].Frames, alone[1].Frames);
        Assert.Contains("\"KEY_TRANSMISSION\": 1", alone[0].SaveFile);
        Assert.Contains("\"KEY_TRANSMISSION\": 0", alone[1].SaveFile);
        Assert.Contains("\"KEY_COLOR_INDEXr730\": 5", alone[0].SaveFile);
        Assert.Contains("\"KEY_COLOR_INDEXs110\": 3", alone[1].SaveFile);
    }

    /// <summary>Boots a game into its garage and plays it there; with <paramref name="lockstep"/>, each frame waits for the other game's.</summary>
    private static Visit Play(Plan plan, Barrier? lockstep)
    {
        using var game = new GameHarness();
        var input = new VirtualInput();
        game.Engine.InputBackend = input;
        var frames = new List<string>();
        try
        {
            game.Engine.Boot(HaulageGame.FirstScene);
            int garageFrame = -1;
            while (garageFrame < GarageFrames)
            {
                if (lockstep is not null && !lockstep.SignalAndWait(TimeSpan.FromSeconds(60)))
                    throw new TimeoutException("the other game stopped stepping");
                if (garageFrame >= 0) Press(plan, garageFrame, input);
                game.Step();
                frames.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{game.ActiveScene} t={GameClock.PreciseTime:F5} pointer={Input.PointerPosition} held={Input.IsButtonHeld()}"));
                if (garageFrame >= 0 || game.ActiveScene == SceneNames.Garage) garageFrame++;
                if (frames.Count > 2000) throw new InvalidOperationException($"{plan.Name}: no garage after 2000 frames");
            }
        }
        finally
        {
            lockstep?.RemoveParticipant();
        }
        var log = Log.Entries.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.GameTime:F4} {e.Level} {e.Text}")).ToArray();
        var saveFile = File.ReadAllText(Path.Combine(game.Engine.Settings.DataDirectory, "settings.json"));
        return new Visit(game.ActivatedScenes.ToArray(), frames, log, saveFile);
    }

    /// <summary>A click holds the left button for two frames over the centre of the button.</summary>
    private static void Press(Plan plan, int garageFrame, VirtualInput input)
    {
        foreach (var (frame, button) in plan.Clicks)
        {
            if (garageFrame == frame)
            {
                var target = UiQueries.Find(button) ?? throw new InvalidOperationException($"{plan.Name}: no '{button}' on screen");
                input.MovePointer(target.Center);
                input.PressButton();
            }
            else if (garageFrame == frame + 2) input.ReleaseButton();
        }
    }
}
