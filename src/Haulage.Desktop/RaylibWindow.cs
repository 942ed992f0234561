using Haulage.Engine.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>The native window: opening it safely, its size, and screenshots of what it shows.</summary>
public static class RaylibWindow
{
    /// <summary>Whether a graphical display can be reached. Opening a window without one crashes the process.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsOpen { get; private set; }

    /// <summary>Opens a resizable window with vsync; throws when there is no display or it cannot open.</summary>
    public static void Open(int width, int height, string title, bool hidden = false, bool vsync = true, bool multisample = true)
    {
        if (IsOpen) throw new InvalidOperationException("The window is already open.");
        if (!HasDisplay) throw new InvalidOperationException("No display: DISPLAY is not set, so no window can open (run under xvfb-run for a virtual screen).");
        RaylibLog.Install();
        NoInputMethod();
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        IsOpen = true;
        Raylib.SetWindowMinSize(320, 240);
        // Escape is a game key (back / pause), not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        GlfwEventQueue.TryInstall();
    }

    /// <summary>
    /// The game takes no typed text, only keys, so on X11 it asks for no input method: one that is running, or
    /// the built-in one of a bare X server (a virtual screen), may swallow key presses such as Enter before
    /// the window library reports them. A player's own XMODIFIERS setting is left alone.
    /// </summary>
    private static void NoInputMethod()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XMODIFIERS"))) return;
        // The window library reads the process's own environment, which Environment.SetEnvironmentVariable does not change.
        try { SetEnvironment("XMODIFIERS", "@im=none", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment(string name, string value, int overwrite);

    public static int Width => Raylib.GetScreenWidth();
    public static int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Writes what has been drawn so far in this frame to a PNG at <paramref name="absolutePath"/> (directories
    /// are created). Call it while drawing, before the frame is shown.
    /// </summary>
    public static bool CaptureScreenshot(string absolutePath)
    {
        var path = Path.GetFullPath(absolutePath);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"The screenshot could not be written to '{path}'.");
        return ok;
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static void Close()
    {
        if (!IsOpen) return;
        GlfwEventQueue.Uninstall();
        Raylib.CloseWindow();
        IsOpen = false;
    }
}
