using Haulage.Engine;
using Haulage.Engine.Scenes;

using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>The Raylib backends of one open window, to hand to an <see cref="Engine"/>.</summary>
public sealed record DesktopBackends(RaylibRenderBackend Render, RaylibInputBackend Input, RaylibAudioBackend Audio)
{
    public RaylibUiPainter Painter => Render.UiPainter;
}

/// <summary>
/// A game window with its backends: the program runs the game in it, and tools (autoplay, benchmarks) use it
/// to run an engine in a real window and take screenshots. One host at a time: raylib has one window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private DesktopHost(DesktopBackends backends) => Backends = backends;

    /// <summary>Whether a window can open here (a graphical display is reachable).</summary>
    public static bool DisplayAvailable => RaylibWindow.HasDisplay;

    public DesktopBackends Backends { get; }

    /// <summary>The engine that <see cref="RunFrame"/> runs; set by <see cref="CreateEngine"/> or by the caller.</summary>
    public Haulage.Engine.Engine? Engine { get; set; }

    public bool IsOpen => RaylibWindow.IsOpen;

    /// <summary>Keeps <see cref="RunFrame"/> to the display's pace by sleeping; none (tools, tests) runs flat out.</summary>
    public FramePacer? Pacer { get; set; }

    /// <summary>
    /// Puts the running engine at the player's saved quality level, or on the first start at the level for this
    /// window's graphics device (saved from then on). Call it after the engine is made.
    /// </summary>
    public int ApplySavedQuality()
    {
        int level = GraphicsPreferences.ApplySaved(Backends.Render.DeviceName);
        Haulage.Engine.Diagnostics.Log.Info($"Graphics: '{Backends.Render.DeviceName}', quality {QualitySettings.Current.Summary}");
        return level;
    }

    /// <summary>
    /// Opens the window (hidden windows render and read back the same) and its sound device. The window's own
    /// picture is not multisampled: the quality level decides that for the 3D view, which the backend draws
    /// into a multisampled buffer of its own when the level asks for it.
    /// </summary>
    public static DesktopHost Open(int width = 1280, int height = 720, string title = "Haulage", bool hidden = false, bool vsync = true, bool multisample = false)
    {
        RaylibWindow.Open(width, height, title, hidden, vsync, multisample);
        var audio = new RaylibAudioBackend();
        audio.Open();
        return new DesktopHost(new DesktopBackends(new RaylibRenderBackend(), new RaylibInputBackend(), audio));
    }

    /// <summary>Engine options wired to this window; <paramref name="input"/> replaces the devices (wrap them in a VirtualInput to script).</summary>
    public EngineOptions EngineOptions(ExceptionPolicy exceptions = ExceptionPolicy.LogAndContinue, IInputBackend? input = null,
        BackgroundLoading loading = BackgroundLoading.Threaded) => new()
    {
        Render = Backends.Render,
        Input = input ?? Backends.Input,
        Audio = Backends.Audio,
        Exceptions = exceptions,
        Loading = loading,
    };

    /// <summary>Makes the engine that runs in this window and remembers it for <see cref="RunFrame"/>.</summary>
    public Haulage.Engine.Engine CreateEngine(ExceptionPolicy exceptions = ExceptionPolicy.LogAndContinue, IInputBackend? input = null,
        BackgroundLoading loading = BackgroundLoading.Threaded)
    {
        Engine = new Haulage.Engine.Engine(EngineOptions(exceptions, input, loading));
        return Engine;
    }

    /// <summary>True once the window's close button was pressed or the game asked to quit.</summary>
    public bool ShouldClose => !RaylibWindow.IsOpen || RaylibWindow.CloseRequested || Input.QuitRequested;

    /// <summary>
    /// Runs one engine frame of <paramref name="realDelta"/> seconds (the window's own frame time when not
    /// given) and shows it; returns whether the game should go on.
    /// </summary>
    public bool RunFrame(float? realDelta = null)
    {
        var engine = Engine ?? throw new InvalidOperationException("No engine runs in this window: call CreateEngine first.");
        engine.Frame(realDelta ?? Raylib.GetFrameTime());
        Pacer?.Wait(engine.IdleFramesPerSecond);
        return !ShouldClose;
    }

    /// <summary>Writes the next frame that <see cref="RunFrame"/> shows (3D and UI) to a PNG at <paramref name="absolutePath"/>.</summary>
    public void Capture(string absolutePath) => Backends.Render.CaptureAtEndOfFrame(absolutePath);

    /// <summary>Runs one more frame and writes it to <paramref name="absolutePath"/>; true when the file was written.</summary>
    public bool CaptureNow(string absolutePath, float realDelta = 0f)
    {
        Capture(absolutePath);
        RunFrame(realDelta);
        return Backends.Render.LastCapture == Path.GetFullPath(absolutePath) && File.Exists(absolutePath);
    }

    /// <summary>Frees every GPU and sound resource and closes the window.</summary>
    public void Close()
    {
        if (!RaylibWindow.IsOpen) return;
        Backends.Render.Dispose();
        Backends.Audio.Dispose();
        RaylibWindow.Close();
    }

    public void Dispose() => Close();
}
