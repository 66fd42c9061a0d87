namespace Tindlewick.Platform.Storage;

/// <summary>
/// The few file operations the storage classes need. They write only through this seam so that a test can
/// put a fault in the middle of a write, and so that nothing in the stores opens files on its own.
/// </summary>
public interface IFileStore
{
    bool Exists(string path);

    /// <summary>Reads the whole file as UTF-8 text (a leading byte-order mark is dropped).</summary>
    string ReadAllText(string path);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> (UTF-8, no byte-order mark) so that
    /// the file is always either wholly old or wholly new. IO failures propagate; the old file is then intact.
    /// </summary>
    void WriteAtomically(string path, string contents);

    /// <summary>Replaces <paramref name="destinationPath"/> with a copy of the source, as atomically as a write.</summary>
    void CopyAtomically(string sourcePath, string destinationPath);

    /// <summary>Removes the file; a missing file is not an error.</summary>
    void Delete(string path);
}
