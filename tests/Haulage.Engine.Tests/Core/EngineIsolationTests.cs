/*
 * Proves that static front doors such as GameClock, RenderSettings and SettingsStore work on the
 * engine that is current on the calling thread. Constructing an Engine makes it current there, and
 * MakeCurrent switches back to an older one. The tests cover a thread without an engine, two
 * engines stepped side by side on two threads, a background load that outlives its engine's turn
 * on the thread, and PerEngine values. In the two-thread test, Run sets up one engine, steps it in
 * time with the other and compares its state after each frame.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Core;

/// <summary>Each engine keeps its own state, reached through the engine current on the thread that runs it.</summary>
public sealed class EngineIsolationTests
{
    /// <summary>
    /// 120 frames of 1/50 s make 2.4 s of unscaled time, so the engine with time scale 2 ends at
    /// 4.8 s.
    /// </summary>
    private const int Frames = 120;
    private const float FrameTime = 1f / 50f;

    [Fact]
    public void Where_no_engine_runs_the_front_doors_refuse_and_only_the_log_carries_on()
    {
        // An exception that escaped on the other thread would end the whole test process, so it is
        // carried over in this variable and checked after the join.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Null(Engine.CurrentOrNone);
                Assert.Throws<InvalidOperationException>(() => Engine.Current);
                Assert.Throws<InvalidOperationException>(() => GameClock.TimeScale);
                Assert.Throws<InvalidOperationException>(() => SettingsStore.GetInt("Coins"));
                Assert.Throws<InvalidOperationException>(() => new SceneObject("Orphan"));
                // A native library may report from a thread of its own: the line reaches the console, not an exception.
                Log.Warning("a line written where no engine runs");
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        // A thread that does not inherit this test's context, as a native library's thread would not.
        thread.UnsafeStart();
        thread.Join();
        Assert.Null(failure);
    }

    /// <summary>What one engine is set up with, and reads back through the static front doors every frame.</summary>
    private sealed record Setup(string Name, string Other, float TimeScale, Key Held, int Quality, float FogStart, string Keyword, bool Paused);

    /// <summary>
    /// One static field that both threads use, yet each engine gets its own list, made by the
    /// factory when that engine first asks for it.
    /// </summary>
    private static readonly PerEngine<List<string>> Seen = new(() => new());

    /// <summary>Notes in the log and in a per-engine list what its engine's front doors show in each frame step.</summary>
    private sealed class Reporter : Component
    {
        public string Who = "";

        protected override void OnFrame()
        {
            // Lists all the held keys rather than asking for the expected one, so a key leaking in
            // from the other engine would show up as an extra name.
            var held = Enum.GetValues<Key>().Where(Input.Input.IsKeyHeld).ToArray();
            Seen.Value.Add($"{Who} {GameClock.FrameCount} {string.Join(",", held)} q{QualitySettings.Level}");
            Log.Info($"{Who} frame {GameClock.FrameCount}");
        }
    }

    [Fact]
    public void Two_engines_on_two_threads_frame_for_frame_each_see_only_their_own_state()
    {
        var setups = new[]
        {
            new Setup("A", Other: "B", TimeScale: 1f, Held: Key.W, Quality: 1, FogStart: 10f, Keyword: "A_ONLY", Paused: false),
            new Setup("B", Other: "A", TimeScale: 2f, Held: Key.S, Quality: 4, FogStart: 99f, Keyword: "B_ONLY", Paused: true),
        };
        // Each engine gets a folder of its own, since both write a file called settings.json.
        var folders = setups.Select(_ => Directory.CreateTempSubdirectory("haulage-isolation-").FullName).ToArray();
        using var lockstep = new Barrier(setups.Length);
        var failures = new Exception?[setups.Length];
        // Each thread writes only its own slot in failures, and the slots are read after both
        // joins, so no lock is needed.
        var threads = setups.Select((setup, i) => new Thread(() =>
        {
            try
            {
                Run(setup, folders[i], lockstep);
            }
            catch (Exception e)
            {
                failures[i] = e;
                // Without this the other thread would wait at the barrier for a partner that has
                // stopped, until its 30 seconds run out.
                lockstep.RemoveParticipant();
            }
        })).ToArray();
        try
        {
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            Assert.All(failures, Assert.Null);
            // Each save folder holds its own engine's value and nothing of the other's.
            for (int i = 0; i < setups.Length; i++)
            {
                var saved = File.ReadAllText(Path.Combine(folders[i], "settings.json"));
                Assert.Contains($"\"Who\": \"{setups[i].Name}\"", saved);
                // The quotes are part of the search, so a stray capital A or B elsewhere in the
                // file does not count.
                Assert.DoesNotContain($"\"{setups[i].Other}\"", saved);
            }
        }
        finally
        {
            foreach (var folder in folders) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Run(Setup setup, string folder, Barrier lockstep)
    {
        var input = new VirtualInput();
        // From here on the static calls on this thread reach this engine, so it must exist before
        // any of the settings below are made.
        var engine = new Engine(new EngineOptions { Input = input, DataDirectory = folder, EchoLogToConsole = false, Exceptions = ExceptionPolicy.Rethrow });
        // The key is never released, so it counts as held in all 120 frames.
        input.PressKey(setup.Held);
        GameClock.TimeScale = setup.TimeScale;
        QualitySettings.SetLevel(setup.Quality);
        RenderSettings.FogStart = setup.FogStart;
        ShaderGlobals.EnableKeyword(setup.Keyword);
        AudioSystem.Paused = setup.Paused;
        Templates.Register("Tests/" + setup.Name, () => new SceneObject(setup.Name));
        // Both threads use the same Singleton<Reporter> type, so a value shared across engines
        // would give one of them the other's reporter.
        Singleton<Reporter>.Instance = new SceneObject("Reporter").AddComponent<Reporter>(r => r.Who = setup.Name);
        SettingsStore.SetString("Who", setup.Name);

        for (int frame = 1; frame <= Frames; frame++)
        {
            // Both engines enter each frame together, which gives state that leaks between them a
            // chance to show. SignalAndWait returns false on a timeout, and the exception turns
            // that into a failure.
            if (!lockstep.SignalAndWait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the other engine stopped stepping");
            engine.Frame(FrameTime);

            Assert.Equal(frame, GameClock.FrameCount);
            // For the engine with time scale 2, frame 50 gives 50 × 0.02 × 2 = 2 s.
            Assert.Equal(frame * FrameTime * setup.TimeScale, GameClock.Time, 3);
            Assert.Equal(setup.FogStart, RenderSettings.FogStart);
            Assert.Equal(new[] { setup.Keyword }, ShaderGlobals.EnabledKeywords);
            Assert.Equal(setup.Paused, AudioSystem.Paused);
            Assert.Equal(setup.Name, Singleton<Reporter>.Instance!.Who);
            Assert.True(Templates.IsRegistered("Tests/" + setup.Name));
            Assert.False(Templates.IsRegistered("Tests/" + setup.Other));
            Assert.Equal(setup.Name, SettingsStore.GetString("Who"));
        }

        // The first line for engine A is "A 1 W q1": FrameCount is already 1 while the first frame
        // runs.
        var expected = Enumerable.Range(1, Frames).Select(f => $"{setup.Name} {f} {setup.Held} q{setup.Quality}");
        Assert.Equal(expected, Seen.Value);
        Assert.Equal(Enumerable.Range(1, Frames).Select(f => $"{setup.Name} frame {f}"), Log.Lines(LogLevel.Info));
        // The settings are closed before this thread ends, because the test reads settings.json as
        // soon as it has joined the threads.
        engine.Settings.Close();
    }

    private sealed class LoggingPreparation(ManualResetEventSlim go) : SceneContent
    {
        public override IEnumerable<float> Prepare()
        {
            // Holds the preparation back until the newer engine has been made, so the log line is
            // written while another engine is current on the test's thread.
            go.Wait(TimeSpan.FromSeconds(30));
            Log.Info("prepared off the main thread");
            yield return 1f;
        }

        public override void Build() { }
    }

    [Fact]
    public void A_background_load_reports_to_the_engine_that_started_it_after_another_engine_took_over_the_thread()
    {
        using var go = new ManualResetEventSlim();
        var loading = new Engine(new EngineOptions { Loading = BackgroundLoading.Threaded, EchoLogToConsole = false });
        loading.Scenes.Register("Slow", () => new LoggingPreparation(go));
        var load = loading.Scenes.LoadInBackground("Slow")!;
        // Activation stays off and no frame is run, so the test deals with the preparation alone
        // and waits for a progress of 0.9, not 1.
        load.AllowActivation = false;

        // Takes over as the current engine of this thread while the load of the first one is still
        // waiting.
        var newer = new Engine(new EngineOptions { EchoLogToConsole = false });
        go.Set();
        SpinWait.SpinUntil(() => load.Progress >= 0.9f, TimeSpan.FromSeconds(30));

        Assert.Contains("prepared off the main thread", loading.Log.Lines(LogLevel.Info));
        // An empty log here rules out that the line went to both engines.
        Assert.Empty(newer.Log.Entries);
        Assert.Same(newer, Engine.Current);
    }

    [Fact]
    public void A_per_engine_value_is_made_once_in_each_engine_and_kept_apart_from_the_others()
    {
        int made = 0;
        var counter = new PerEngine<List<int>>(() => { made++; return new List<int>(); });
        var first = new Engine();
        counter.Value.Add(1);
        counter.Value.Add(2);
        var second = new Engine();
        // The second engine is current now, so this makes a new list instead of adding to 1 and 2.
        counter.Value.Add(3);

        Assert.Equal(new[] { 1, 2 }, counter.In(first));
        Assert.Equal(new[] { 3 }, counter.In(second));
        // Three additions but two engines: the factory ran once for each engine, not once for each
        // access.
        Assert.Equal(2, made);
        first.MakeCurrent();
        // Assigning replaces the list of the current engine only: the first goes from 1, 2 to 7,
        // and the second keeps its 3.
        counter.Value = new List<int> { 7 };
        Assert.Equal(new[] { 7 }, counter.In(first));
        Assert.Equal(new[] { 3 }, counter.In(second));
    }
}
