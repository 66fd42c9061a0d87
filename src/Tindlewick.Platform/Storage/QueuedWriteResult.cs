namespace Tindlewick.Platform.Storage;

/// <summary>How one queued write ended. <see cref="Tag"/> is what the caller handed in with the contents.</summary>
public readonly record struct QueuedWriteResult(int Tag, Exception? Failure, Exception? BackupFailure)
{
    public bool Succeeded => Failure is null;
}
