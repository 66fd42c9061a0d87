namespace Tindlewick.Platform.Storage;

/// <summary>A file is past <see cref="StorageLimits.MaximumFileBytes"/>; it is treated as damaged.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length)
        : base($"The file {path} holds {length} bytes, more than the {StorageLimits.MaximumFileBytes} a file of the game may have")
    {
    }
}
