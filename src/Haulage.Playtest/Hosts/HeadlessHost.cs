/*
 * Advances the engine one frame per call for AutoplayRun, using the same headless options
 * GameSession falls back on.
 */
using Haulage.Engine;
using Haulage.Engine.Input;

namespace Haulage.Playtest.Hosts;

/// <summary>No window and no drawing: the engine runs its frames and nothing else.</summary>
public sealed class HeadlessHost : IFrameHost
{
    public IInputBackend? Devices => null;
    public bool CanCapture => false;

    public EngineOptions EngineOptions(IInputBackend input) => GameSession.Headless(input);

    public bool RunFrame(Engine.Engine engine, float dt)
    {
        engine.Frame(dt);
        // False would mean a closed window and end the run early.
        return true;
    }

    /// <summary>
    /// Not reached from AutoplayRun, which keeps no screenshots when CanCapture is false.
    /// </summary>
    public void CaptureNextFrame(string absolutePath) => throw new NotSupportedException("There is no window to capture.");

    public bool WasCaptured(string absolutePath) => false;

    public void Dispose() { }
}
