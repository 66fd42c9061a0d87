using System.Diagnostics.CodeAnalysis;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// One running copy per data folder: an exclusive operating-system lock on a lock file in the folder, held
/// until disposed. The system drops the lock when the process ends however it ends, so a lock file left by a
/// killed run blocks nothing; only a live holder does. The file itself stays on release, because deleting it
/// could pull it away from a second copy that has just opened it. (The runtime's switch that turns file locking
/// off turns this lock off too.)
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tindlewick.lock";

    // How "another handle holds this file" shows in the exception's HResult: flock's EWOULDBLOCK outside Windows
    // (the runtime passes the system's error number on), a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>. False only when another holder has it; nothing else in the
    /// folder has been read or written then. When the lock cannot be taken for another cause (a read-only folder,
    /// say) the cause is logged and the run may go on: true, with a lock that guards nothing.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out DataFolderLock? folderLock)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // Reading is enough for an exclusive lock, so a lock file that is itself read-only still works.
            folderLock = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
            return true;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            folderLock = null;
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Write($"The data folder lock {path} could not be taken ({exception.GetType().Name}: {exception.Message}); playing on, but a second copy started on this folder would not be stopped.");
            folderLock = new DataFolderLock(null);
            return true;
        }
    }

    public void Dispose() => file?.Dispose();

    private static bool IsHeldElsewhere(IOException exception)
    {
        if (OperatingSystem.IsWindows())
        {
            return exception.HResult is WindowsSharingViolation or WindowsLockViolation;
        }

        return exception.GetType() == typeof(IOException)
            && exception.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }
}
