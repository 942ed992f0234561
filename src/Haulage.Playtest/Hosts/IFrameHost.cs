using Haulage.Engine;
using Haulage.Engine.Input;

namespace Haulage.Playtest.Hosts;

/// <summary>Where the run's frames happen: with no window at all, or in a real one that draws each frame.</summary>
public interface IFrameHost : IDisposable
{
    /// <summary>The window's own devices, under the script's input; null when there is no window.</summary>
    IInputBackend? Devices { get; }

    bool CanCapture { get; }

    /// <summary>Options for the run's engine: its input, its backends, exceptions rethrown and stepped loading.</summary>
    EngineOptions EngineOptions(IInputBackend input);

    /// <summary>Called once the run's engine exists: a window puts it at the graphics quality it should draw at.</summary>
    void EngineCreated(Engine.Engine engine, int? quality) { }

    /// <summary>Runs one engine frame of <paramref name="dt"/> simulated seconds (and shows it, in a window); false when the window was closed.</summary>
    bool RunFrame(Engine.Engine engine, float dt);

    /// <summary>Asks for the next frame to be written as a PNG at <paramref name="absolutePath"/>.</summary>
    void CaptureNextFrame(string absolutePath);

    /// <summary>Whether the last capture asked for reached the disk at <paramref name="absolutePath"/>.</summary>
    bool WasCaptured(string absolutePath);
}
