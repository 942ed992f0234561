namespace Haulage.Autoplay.Hosts;

internal static class WindowHost
{
    public static IFrameHost Open() => throw new UsageException("--window is not available yet");
}
