using Haulage.Engine.Input;
using Haulage.Engine.Rendering;

namespace Haulage.Autoplay.Hosts;

/// <summary>Where the run's frames happen: with no window at all, or in a real one that draws each frame.</summary>
internal interface IFrameHost : IDisposable
{
    /// <summary>The window's own devices, under the script's input; null when there is no window.</summary>
    IInputBackend? Devices { get; }

    IRenderBackend? Render { get; }

    bool CanCapture { get; }

    /// <summary>Runs one engine frame of <paramref name="dt"/> simulated seconds (and draws it, in a window).</summary>
    void RunFrame(Engine.Engine engine, float dt);

    /// <summary>Saves the frame just drawn as a PNG at <paramref name="path"/>.</summary>
    void Capture(string path);
}
