using System.Text;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// <see cref="IFileStore"/> on the real disk. A replacement is written to a temporary file beside the target,
/// flushed to the device and then moved over the target, so a crash or a full disk never leaves a
/// half-written save behind.
/// </summary>
public sealed class DiskFileStore : IFileStore
{
    /// <summary>Appended to the target's name to get the temporary file, which sits in the same folder.</summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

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

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public void WriteAtomically(string path, string contents)
    {
        using MemoryStream source = new(Utf8WithoutMark.GetBytes(contents), writable: false);
        ReplaceAtomically(path, source);
    }

    public void CopyAtomically(string sourcePath, string destinationPath)
    {
        using FileStream source = new(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        ReplaceAtomically(destinationPath, source);
    }

    public void Delete(string path) => File.Delete(path);

    private void ReplaceAtomically(string path, Stream source)
    {
        string targetPath = Path.GetFullPath(path);
        string temporaryPath = targetPath + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(targetPath)!);
        try
        {
            using (FileStream temporaryFile = new(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream destination = wrapTemporaryStream(temporaryFile);
                source.CopyTo(destination);
                destination.Flush();
                temporaryFile.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, targetPath, overwrite: true);
        }
        catch
        {
            DeleteTemporaryFile(temporaryPath);
            throw;
        }
    }

    private static void DeleteTemporaryFile(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not remove the temporary file {temporaryPath}: {exception.Message}");
        }
    }
}
