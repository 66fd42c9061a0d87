namespace Tindlewick.Platform.Storage;

/// <summary>The save file could not be read or understood; the caller may try the backup.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
