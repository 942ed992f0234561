using System.Runtime.InteropServices;

namespace Haulage.Engine.Settings;

/// <summary>
/// Forces a folder's entries to the device. A rename is only durable once the folder that holds it is
/// synced: without this a power cut right after a save can bring back the old file, or none.
/// </summary>
public static class DirectorySync
{
    private const int ReadOnly = 0;
    private const int DirectoryOnly = 0x10000; // O_DIRECTORY on Linux

    /// <summary>
    /// True when the folder's entries are on the device. False when the system cannot sync a folder
    /// (Windows makes renames durable by itself; some file systems refuse) or the folder cannot be opened.
    /// </summary>
    public static bool Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        int flags = OperatingSystem.IsLinux() ? ReadOnly | DirectoryOnly : ReadOnly;
        int descriptor;
        try
        {
            descriptor = open(directory, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (descriptor < 0) return false;
        try
        {
            return fsync(descriptor) == 0;
        }
        finally
        {
            close(descriptor);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
