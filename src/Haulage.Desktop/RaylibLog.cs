using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Haulage.Engine.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Sends raylib's own log lines to our log: warnings and errors only, since its info lines (every texture and
/// shader it loads) would drown the game's.
/// </summary>
public static unsafe class RaylibLog
{
    private static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // Tall accented capitals overflow the nominal glyph box; raylib warns once per glyph and size,
            // which buries real warnings while the text still draws correctly.
            if (level == (int)TraceLogLevel.Warning && message.StartsWith("FONT: Character", StringComparison.Ordinal)) return;
            if (level >= (int)TraceLogLevel.Error) Log.Error($"raylib: {message}");
            else if (level == (int)TraceLogLevel.Warning) Log.Warning($"raylib: {message}");
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}
