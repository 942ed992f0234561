using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Haulage.Engine.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>A key or mouse button as the window system reported it: a raylib key or button code, down or up.</summary>
internal readonly record struct DeviceEvent(bool IsKey, int Code, bool Down, Vector2 Position);

/// <summary>
/// Queues every key and mouse button event the window receives, in order. raylib keeps only the state at
/// the end of its event poll, so a click that is pressed and released within one frame leaves no trace
/// there; at 15 frames a second that is a quick tap. The window library inside raylib calls a function for
/// each event, and raylib registers its own; we put ours in front of it and hand every event on to raylib
/// unchanged. The library does not export the registration functions, so they are found by name in the
/// shared library's symbol table; where that fails (another platform, a stripped build) nothing is hooked
/// and the backend falls back to raylib's own queue of key presses.
/// </summary>
internal static unsafe class GlfwEventQueue
{
    // A game that stops polling (a long load) must not let the queue grow without end.
    private const int MaxPending = 256;
    private static readonly List<DeviceEvent> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKeyCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibButtonCallback;

    /// <summary>True once the callbacks are in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the queue in front of raylib's callbacks of the open window; false (and a log line) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux())
            return Unavailable("the window library's callbacks are only looked up on Linux");
        try
        {
            var library = LoadedRaylibPath();
            if (library is null) return Unavailable("libraylib.so is not among the loaded libraries");
            var symbols = ElfSymbols.Read(library, "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "GetWindowHandle");
            if (symbols.Count < 3) return Unavailable("the window library's callback functions are not in raylib's symbol table");

            var handle = NativeLibrary.Load(library);
            long loadBase = (long)NativeLibrary.GetExport(handle, "GetWindowHandle") - (long)symbols["GetWindowHandle"];
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols["glfwSetKeyCallback"]);
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols["glfwSetMouseButtonCallback"]);

            // On Linux raylib hands out the window library's own window, not the X window.
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return Unavailable("no window is open");

            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> onKey = &OnKey;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> onButton = &OnButton;
            raylibKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)onKey);
            raylibButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)onButton);
            if (raylibKeyCallback is null || raylibButtonCallback is null)
            {
                // Not raylib's window after all: put back what was there and leave it alone.
                setKey(window, (IntPtr)raylibKeyCallback);
                setButton(window, (IntPtr)raylibButtonCallback);
                return Unavailable("the window had no input callbacks of raylib's");
            }
            Installed = true;
            Pending.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or UnauthorizedAccessException)
        {
            return Unavailable(e.Message);
        }
    }

    /// <summary>Forgets the callbacks when the window closes; the next window installs them again.</summary>
    public static void Uninstall()
    {
        Installed = false;
        raylibKeyCallback = null;
        raylibButtonCallback = null;
        Pending.Clear();
    }

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<DeviceEvent> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    private static bool Unavailable(string why)
    {
        Log.Info($"Input: presses shorter than a frame are queued for keys only ({why}).");
        return false;
    }

    // The window library's action codes: 0 release, 1 press, 2 key repeat.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (raylibKeyCallback is not null) raylibKeyCallback(window, key, scancode, action, mods);
        if (action is 0 or 1) Queue(new DeviceEvent(true, key, action == 1, default));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibButtonCallback is not null) raylibButtonCallback(window, button, action, mods);
        // raylib's cursor callback has already run for every move before this event, so its position is the click's.
        if (action is 0 or 1) Queue(new DeviceEvent(false, button, action == 1, Raylib.GetMousePosition()));
    }

    private static void Queue(DeviceEvent e)
    {
        if (Pending.Count >= MaxPending) Pending.RemoveRange(0, Pending.Count - MaxPending + 1);
        Pending.Add(e);
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..].Trim();
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The value (address relative to the load base) of each name found as a function; names not found are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F')
            throw new InvalidDataException($"'{path}' is not an ELF file.");
        if (data[4] != 2 || data[5] != 1) throw new InvalidDataException($"'{path}' is not a 64-bit little-endian ELF file.");

        ulong sectionTable = U64(data, 0x28);
        int entrySize = U16(data, 0x3A);
        int count = U16(data, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int header = checked((int)sectionTable + i * entrySize);
            if (U32(data, header + 4) != SymbolTable) continue;
            int offset = checked((int)U64(data, header + 0x18));
            int size = checked((int)U64(data, header + 0x20));
            int symbolSize = checked((int)U64(data, header + 0x38));
            int strings = checked((int)sectionTable + (int)U32(data, header + 0x28) * entrySize);
            int stringsAt = checked((int)U64(data, strings + 0x18));
            if (symbolSize < 24) continue;
            for (int at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                if ((data[at + 4] & 0xF) != FunctionType) continue;
                ulong value = U64(data, at + 8);
                if (value == 0) continue;
                var name = CString(data, stringsAt + (int)U32(data, at));
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static int U16(byte[] d, int at) => BitConverter.ToUInt16(d, at);
    private static uint U32(byte[] d, int at) => BitConverter.ToUInt32(d, at);
    private static ulong U64(byte[] d, int at) => BitConverter.ToUInt64(d, at);

    private static string CString(byte[] d, int at)
    {
        int end = Array.IndexOf(d, (byte)0, at);
        return System.Text.Encoding.ASCII.GetString(d, at, (end < 0 ? d.Length : end) - at);
    }
}
