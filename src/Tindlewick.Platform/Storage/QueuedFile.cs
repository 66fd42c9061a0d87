using System.Buffers;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// One file that a <see cref="FileWriteQueue"/> keeps up to date. The game hands it whole contents; only the
/// newest contents not yet written are kept, so a slow disk costs writes, never memory. The buffers are
/// reused, so handing over contents of a size seen before allocates nothing.
/// </summary>
public sealed class QueuedFile
{
    private readonly FileWriteQueue queue;
    private ArrayBufferWriter<byte> pending = new();
    private ArrayBufferWriter<byte> writing = new();
    private int pendingTag;
    private bool pendingKeepsBackup;
    private QueuedWriteResult latestResult;

    internal QueuedFile(FileWriteQueue queue, string path, string? backupPath)
    {
        this.queue = queue;
        Path = path;
        BackupPath = backupPath;
    }

    public string Path { get; }

    /// <summary>Where the replaced file goes when a write asks to keep a backup; null when it never does.</summary>
    public string? BackupPath { get; }

    internal bool HasPending { get; private set; }

    internal bool IsWriting { get; private set; }

    internal bool HasResult { get; private set; }

    /// <summary>
    /// Queues <paramref name="contents"/> to replace the file (copied at once, so the caller's buffer is free
    /// again). With <paramref name="keepBackup"/> the file it replaces becomes the backup. Earlier contents not
    /// yet written are dropped; a backup asked for by them is still made.
    /// </summary>
    public void Submit(ReadOnlySpan<byte> contents, int tag, bool keepBackup)
    {
        if (keepBackup && BackupPath is null)
        {
            throw new InvalidOperationException($"{Path} has no backup path.");
        }

        queue.Accept(this, contents, tag, keepBackup);
    }

    /// <summary>The result of the newest write that finished since the last call; false when none has.</summary>
    public bool TryTakeResult(out QueuedWriteResult result) => queue.TakeResult(this, out result);

    // The members below run under the queue's lock.
    internal void StorePending(ReadOnlySpan<byte> contents, int tag, bool keepBackup)
    {
        pendingKeepsBackup = HasPending ? pendingKeepsBackup || keepBackup : keepBackup;
        pending.ResetWrittenCount();
        pending.Write(contents);
        pendingTag = tag;
        HasPending = true;
    }

    internal (ReadOnlyMemory<byte> Contents, int Tag, bool KeepBackup) StartWriting()
    {
        (pending, writing) = (writing, pending);
        HasPending = false;
        IsWriting = true;
        return (writing.WrittenMemory, pendingTag, pendingKeepsBackup);
    }

    internal void FinishWriting(QueuedWriteResult result)
    {
        IsWriting = false;
        latestResult = result;
        HasResult = true;
    }

    internal QueuedWriteResult TakeLatestResult()
    {
        HasResult = false;
        return latestResult;
    }
}
