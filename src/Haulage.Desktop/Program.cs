using Haulage.Desktop;
using Haulage.Game;

// Haulage in a desktop window. Options for tools and smoke runs:
//   --frames N          quit after N frames
//   --screenshot PATH   write the last frame to PATH (a PNG)
int? frameLimit = null;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
            frameLimit = n;
            i++;
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = Path.GetFullPath(args[++i]);
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --frames N, --screenshot PATH.");
            return 2;
    }
}

if (!DesktopHost.DisplayAvailable)
{
    Console.Error.WriteLine("Haulage needs a graphical display, and DISPLAY is not set. Start it from a desktop session, or under a virtual screen: xvfb-run -a dotnet Haulage.Desktop.dll");
    return 1;
}

using var host = DesktopHost.Open(1280, 720, "Haulage");
var engine = host.CreateEngine();
#if DEBUG
// `dotnet run` builds for debugging: that is a development build of the game, which asks for test ads.
engine.IsDebugBuild = true;
#endif
host.ApplySavedQuality();
// One frame per display refresh: a still scene should not keep the processor busy.
host.Pacer = FramePacer.AtDisplayRate();
HaulageGame.Register(engine);
engine.Boot(HaulageGame.FirstScene);

for (int frame = 1; ; frame++)
{
    bool last = frameLimit is { } limit && frame >= limit;
    if (last && screenshot is not null) host.Capture(screenshot);
    if (!host.RunFrame() || last) break;
}
host.Close();
return 0;
