namespace Tindlewick.Platform.Storage;

/// <summary>Bounds on what the stores read and write, far above any real save.</summary>
public static class StorageLimits
{
    /// <summary>A store of every shop holds well under a megabyte; a file past this is damage, not progress,
    /// and reading it whole could take the memory the game needs.</summary>
    public const long MaximumFileBytes = 16L * 1024 * 1024;
}
