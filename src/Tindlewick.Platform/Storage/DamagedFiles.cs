using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>Keeps a copy of a file that could not be read, so that starting afresh destroys nothing.</summary>
internal static class DamagedFiles
{
    public const string Suffix = ".damaged";

    public static void KeepAside(IFileStore files, string path)
    {
        string copyPath = path + Suffix;
        try
        {
            files.CopyAtomically(path, copyPath);
            Log.Write($"Kept the unreadable file as {copyPath}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not keep the unreadable file {path} aside: {exception.Message}");
        }
    }
}
