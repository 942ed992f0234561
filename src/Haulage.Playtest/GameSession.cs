using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;

namespace Haulage.Playtest;

/// <summary>How a <see cref="GameSession"/> starts; every part has a default that plays Haulage headless.</summary>
public sealed record SessionOptions
{
    public PlayableGame Game { get; init; } = PlayableGame.Haulage;

    /// <summary>The save folder, made if missing and kept afterwards; none means a fresh temporary one, deleted at the end.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>
    /// The engine's backends and policies for the session's input (a window's, from its host); none means
    /// headless: no drawing, exceptions rethrown, background loads stepped once per frame, so a run repeats exactly.
    /// </summary>
    public Func<IInputBackend, EngineOptions>? Engine { get; init; }

    /// <summary>Real devices under the scripted input (a window's keyboard and mouse); none means the script's alone.</summary>
    public IInputBackend? Devices { get; init; }

    /// <summary>Runs on the new engine before the save data is read and the game registered: the moment to listen to its log.</summary>
    public Action<Engine.Engine>? Prepare { get; init; }
}

/// <summary>
/// The game started the way tests, the autoplay runner and the benchmarks start it: a save folder, a new
/// engine on it with a virtual input for scripts to press, its log kept off the console, and the game
/// registered. <see cref="Boot"/> opens the first scene; a caller that wants another scene loads it itself.
/// Disposing saves and closes the save data and deletes a temporary folder.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly bool ownsFolder;
    private bool disposed;

    public GameSession(SessionOptions? options = null)
    {
        options ??= new SessionOptions();
        Game = options.Game;
        ownsFolder = options.SaveFolder is null;
        SaveFolder = ownsFolder
            ? Directory.CreateTempSubdirectory("haulage-session-").FullName
            : Directory.CreateDirectory(Path.GetFullPath(options.SaveFolder!)).FullName;

        try
        {
            Input = new VirtualInput(options.Devices);
            var engineOptions = options.Engine?.Invoke(Input) ?? Headless(Input);
            Engine = new Engine.Engine(engineOptions with { DataDirectory = SaveFolder, EchoLogToConsole = false });
            options.Prepare?.Invoke(Engine);
            Engine.Settings.Open(SaveFolder);
            Game.Register(Engine);
        }
        catch
        {
            DeleteOwnFolder();
            throw;
        }
    }

    public PlayableGame Game { get; }
    public Engine.Engine Engine { get; }
    /// <summary>What scripts press; it passes the real devices' input through when the session has them.</summary>
    public VirtualInput Input { get; }
    /// <summary>The save folder, full path.</summary>
    public string SaveFolder { get; }

    /// <summary>Opens the game's first scene, as starting the program does.</summary>
    public void Boot() => Engine.Boot(Game.FirstScene);

    /// <summary>Engine options for a run with no window: nothing drawn, exceptions rethrown, loads stepped once per frame.</summary>
    public static EngineOptions Headless(IInputBackend input) => new()
    {
        Input = input,
        Exceptions = ExceptionPolicy.Rethrow,
        Loading = BackgroundLoading.Stepped,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Settings.Close();
        DeleteOwnFolder();
    }

    private void DeleteOwnFolder()
    {
        if (!ownsFolder) return;
        try { Directory.Delete(SaveFolder, recursive: true); }
        catch (IOException) { }
    }
}
