using Haulage.Desktop;
using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Playtest.Hosts;

namespace Haulage.Autoplay.Hosts;

/// <summary>
/// A real game window that draws every frame. The game still steps by the fixed frame time, and loads
/// advance one step per frame as headless, so a window run shows what a headless run computes.
/// </summary>
internal sealed class WindowHost(DesktopHost desktop) : IFrameHost
{
    public const int Width = 1280;
    public const int Height = 720;

    public static bool DisplayAvailable => DesktopHost.DisplayAvailable;

    public static WindowHost Open() => new(DesktopHost.Open(Width, Height, "Haulage autoplay"));

    /// <summary>What a run needs to open this window, and the reason it cannot where there is no display.</summary>
    public static WindowHosting Hosting { get; } = new(
        () => DisplayAvailable ? null : "--window needs a graphical display and DISPLAY is not set; run under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project tools/Haulage.Autoplay -- --window ...",
        Open);

    public IInputBackend? Devices => desktop.Backends.Input;
    public bool CanCapture => true;

    public EngineOptions EngineOptions(IInputBackend input) =>
        desktop.EngineOptions(ExceptionPolicy.Rethrow, input, BackgroundLoading.Stepped);

    public void EngineCreated(Engine.Engine engine, int? quality)
    {
        desktop.Engine = engine;
        desktop.ApplySavedQuality();
        if (quality is { } level) Haulage.Engine.Rendering.QualitySettings.SetLevel(level);
    }

    public bool RunFrame(Engine.Engine engine, float dt)
    {
        desktop.Engine = engine;
        return desktop.RunFrame(dt);
    }

    public void CaptureNextFrame(string absolutePath) => desktop.Capture(absolutePath);

    public bool WasCaptured(string absolutePath) =>
        desktop.Backends.Render.LastCapture == absolutePath && File.Exists(absolutePath);

    public void Dispose() => desktop.Dispose();
}
