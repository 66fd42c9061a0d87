namespace Tindlewick.Platform.Storage;

/// <summary>
/// The few file operations the storage classes need. They write only through this seam so that a test can
/// put a fault in the middle of a write, and so that nothing in the stores opens files on its own.
/// </summary>
public interface IFileStore
{
    /// <summary>True for a regular file; a folder in the file's place is not a file.</summary>
    bool Exists(string path);

    /// <summary>
    /// Reads the whole file as UTF-8 text (a leading byte-order mark is dropped). A file longer than
    /// <see cref="StorageLimits.MaximumFileBytes"/> is not read: <see cref="FileTooLargeException"/>.
    /// </summary>
    string ReadAllText(string path);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> so that the file is always either
    /// wholly old or wholly new. IO failures propagate; the old file is then intact.
    /// </summary>
    void WriteAtomically(string path, ReadOnlySpan<byte> contents);

    /// <summary>
    /// <see cref="WriteAtomically"/>, and the file it replaces becomes <paramref name="backupPath"/> by a rename.
    /// The new contents are wholly on the device before the old file moves, so a file that failed to write never
    /// becomes the backup. A backup that cannot be made does not stop the write: the returned exception says why,
    /// null when the backup was made or there was no old file to keep.
    /// </summary>
    Exception? WriteAtomicallyKeepingBackup(string path, ReadOnlySpan<byte> contents, string backupPath);

    /// <summary>Replaces <paramref name="destinationPath"/> with a copy of the source, as atomically as a write.</summary>
    void CopyAtomically(string sourcePath, string destinationPath);

    /// <summary>Renames a file; fails when <paramref name="destinationPath"/> already exists.</summary>
    void Move(string sourcePath, string destinationPath);

    /// <summary>Removes the file; a missing file is not an error.</summary>
    void Delete(string path);
}
