using System.Runtime.InteropServices;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the device, so a rename inside it survives a power cut. POSIX systems only:
/// elsewhere a rename is already durable or there is no portable way to ask.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            int descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            FileSync(descriptor);
            Close(descriptor);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // The file itself is already on the device; only the folder entry's durability is lost.
        }
    }

    // Strings go to the system as UTF-8 on every POSIX runtime.
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
