using System.Globalization;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Keeps a file that could not be used, so that starting afresh destroys nothing. Copies go to
/// "name.damaged", then "name.damaged.2" and on; one never replaces another, and past
/// <see cref="MaximumCopies"/> no more are kept, so damage that repeats cannot fill the disk.
/// </summary>
internal static class DamagedFiles
{
    public const string Suffix = ".damaged";

    public const int MaximumCopies = 5;

    /// <summary>
    /// Moves <paramref name="path"/> aside (it is no longer in its place afterwards) or, when
    /// <paramref name="move"/> is false, copies it. Returns false, with a log line, when it could not be kept.
    /// </summary>
    public static bool KeepAside(IFileStore files, string path, bool move)
    {
        if (FreeCopyPath(files, path) is not { } copyPath)
        {
            Log.Write($"{Path.GetFileName(path)} is damaged, and {MaximumCopies} damaged copies are kept already; remove them to keep more.");
            return false;
        }

        try
        {
            if (move)
            {
                files.Move(path, copyPath);
            }
            else
            {
                files.CopyAtomically(path, copyPath);
            }

            Log.Write($"Kept the unusable file {Path.GetFileName(path)} as {Path.GetFileName(copyPath)}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not keep the unusable file {Path.GetFileName(path)} aside: {exception.Message}");
            return false;
        }
    }

    private static string? FreeCopyPath(IFileStore files, string path)
    {
        for (int number = 1; number <= MaximumCopies; number++)
        {
            string candidate = number == 1 ? path + Suffix : path + Suffix + "." + number.ToString(CultureInfo.InvariantCulture);
            if (!files.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
