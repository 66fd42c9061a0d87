using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// <see cref="IFileStore"/> on the real disk. A replacement is written to a temporary file beside the target,
/// flushed to the device and then moved over the target, so a crash or a full disk never leaves a
/// half-written save behind. Temporary names carry the process and a counter, so no two writers share one.
/// </summary>
public sealed partial class DiskFileStore : IFileStore
{
    /// <summary>Ends the name of every temporary file.</summary>
    public const string TemporarySuffix = ".tmp";

    private static int temporaryCounter;

    private readonly Func<Stream, Stream> wrapTemporaryStream;

    public DiskFileStore()
        : this(static stream => stream)
    {
    }

    /// <summary>Lets a test put a faulting stream between the writer and the temporary file.</summary>
    internal DiskFileStore(Func<Stream, Stream> wrapTemporaryStream)
    {
        this.wrapTemporaryStream = wrapTemporaryStream;
    }

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path)
    {
        using FileStream file = new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > StorageLimits.MaximumFileBytes)
        {
            throw new FileTooLargeException(path, file.Length);
        }

        using StreamReader reader = new(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public void WriteAtomically(string path, ReadOnlySpan<byte> contents)
    {
        string targetPath = Path.GetFullPath(path);
        string temporaryPath = WriteTemporaryFile(targetPath, contents);
        MoveTemporaryIntoPlace(temporaryPath, targetPath);
    }

    public Exception? WriteAtomicallyKeepingBackup(string path, ReadOnlySpan<byte> contents, string backupPath)
    {
        string targetPath = Path.GetFullPath(path);
        string temporaryPath = WriteTemporaryFile(targetPath, contents);
        Exception? backupFailure = null;
        if (File.Exists(targetPath))
        {
            try
            {
                File.Move(targetPath, Path.GetFullPath(backupPath), overwrite: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                backupFailure = exception;
            }
        }

        MoveTemporaryIntoPlace(temporaryPath, targetPath);
        return backupFailure;
    }

    public void CopyAtomically(string sourcePath, string destinationPath)
    {
        byte[] contents;
        using (FileStream source = new(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (source.Length > StorageLimits.MaximumFileBytes)
            {
                throw new FileTooLargeException(sourcePath, source.Length);
            }

            contents = new byte[source.Length];
            source.ReadExactly(contents);
        }

        WriteAtomically(destinationPath, contents);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        File.Move(sourcePath, destinationPath, overwrite: false);
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(destinationPath))!);
    }

    public void Delete(string path) => File.Delete(path);

    /// <summary>
    /// Removes temporary files that earlier runs left beside <paramref name="fileNames"/> in
    /// <paramref name="folder"/> when they died mid-write. Only call this while holding the folder, so that no
    /// other copy of the game is writing one at this moment. Returns the names removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaryFiles(string folder, IReadOnlyCollection<string> fileNames)
    {
        List<string> removed = [];
        string ownProcess = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        foreach (string path in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
        {
            Match match = TemporaryName().Match(Path.GetFileName(path));
            if (!match.Success || !fileNames.Contains(match.Groups["target"].Value)
                || match.Groups["process"].Value == ownProcess)
            {
                continue;
            }

            try
            {
                File.Delete(path);
                removed.Add(Path.GetFileName(path));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; a stray temporary file harms nothing.
            }
        }

        return removed;
    }

    private static string TemporaryPathFor(string targetPath)
    {
        int number = Interlocked.Increment(ref temporaryCounter);
        return string.Create(CultureInfo.InvariantCulture, $"{targetPath}.{Environment.ProcessId}-{number}{TemporarySuffix}");
    }

    private static void MoveTemporaryIntoPlace(string temporaryPath, string targetPath)
    {
        try
        {
            File.Move(temporaryPath, targetPath, overwrite: true);
        }
        catch
        {
            DeleteTemporaryFile(temporaryPath);
            throw;
        }

        // The rename itself lives in the folder; without this a power cut can bring the old file back.
        DirectorySync.Flush(Path.GetDirectoryName(targetPath)!);
    }

    private static void DeleteTemporaryFile(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }

    private string WriteTemporaryFile(string targetPath, ReadOnlySpan<byte> contents)
    {
        string temporaryPath = TemporaryPathFor(targetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(targetPath)!);
        try
        {
            using FileStream temporaryFile = new(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            Stream destination = wrapTemporaryStream(temporaryFile);
            destination.Write(contents);
            destination.Flush();
            temporaryFile.Flush(flushToDisk: true);
        }
        catch
        {
            DeleteTemporaryFile(temporaryPath);
            throw;
        }

        return temporaryPath;
    }

    /// <summary>"save.json.123-4.tmp" from this version, "save.json.tmp" from earlier ones.</summary>
    [GeneratedRegex(@"^(?<target>.+?)(?:\.(?<process>\d+)-\d+)?\.tmp$")]
    private static partial Regex TemporaryName();
}
