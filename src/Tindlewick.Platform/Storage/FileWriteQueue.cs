namespace Tindlewick.Platform.Storage;

/// <summary>
/// Takes the disk off the game's frame: the frame hands over finished contents, a writer thread puts them on
/// the disk through <see cref="IFileStore"/> with the same atomic replace as ever, and the frame reads each
/// result later. An inline queue writes at once on the caller's thread instead, for tests that read the disk
/// straight after a save. Either way a write is whole or absent on disk, so a crash keeps every guarantee.
/// </summary>
public sealed class FileWriteQueue : IDisposable
{
    private readonly IFileStore files;
    private readonly object gate = new();
    private readonly List<QueuedFile> targets = [];
    private readonly Thread? writer;
    private bool stopping;

    private FileWriteQueue(IFileStore files, bool inBackground)
    {
        this.files = files;
        if (inBackground)
        {
            writer = new Thread(WriteLoop) { IsBackground = true, Name = "Save writer" };
            writer.Start();
        }
    }

    public bool WritesInBackground => writer != null;

    /// <summary>Writes on the calling thread, inside <see cref="QueuedFile.Submit"/>.</summary>
    public static FileWriteQueue Inline(IFileStore files) => new(files, inBackground: false);

    /// <summary>Writes on a thread of its own.</summary>
    public static FileWriteQueue InBackground(IFileStore files) => new(files, inBackground: true);

    public QueuedFile Target(string path, string? backupPath = null)
    {
        QueuedFile target = new(this, path, backupPath);
        lock (gate)
        {
            targets.Add(target);
        }

        return target;
    }

    /// <summary>Waits until everything handed over is on the disk (or has failed). The closing save needs it.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (AnyWorkLeft())
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Finishes the writes already handed over, then stops the writer thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer?.Join();
    }

    internal void Accept(QueuedFile target, ReadOnlySpan<byte> contents, int tag, bool keepBackup)
    {
        lock (gate)
        {
            if (stopping)
            {
                throw new ObjectDisposedException(nameof(FileWriteQueue));
            }

            target.StorePending(contents, tag, keepBackup);
            if (writer != null)
            {
                Monitor.PulseAll(gate);
                return;
            }
        }

        WriteNext(target);
    }

    internal bool TakeResult(QueuedFile target, out QueuedWriteResult result)
    {
        lock (gate)
        {
            if (!target.HasResult)
            {
                result = default;
                return false;
            }

            result = target.TakeLatestResult();
            return true;
        }
    }

    private bool AnyWorkLeft()
    {
        foreach (QueuedFile target in targets)
        {
            if (target.HasPending || target.IsWriting)
            {
                return true;
            }
        }

        return false;
    }

    private QueuedFile? NextPending()
    {
        foreach (QueuedFile target in targets)
        {
            if (target.HasPending)
            {
                return target;
            }
        }

        return null;
    }

    private void WriteLoop()
    {
        while (true)
        {
            QueuedFile? target;
            lock (gate)
            {
                while ((target = NextPending()) == null && !stopping)
                {
                    Monitor.Wait(gate);
                }
            }

            if (target == null)
            {
                return;
            }

            WriteNext(target);
        }
    }

    private void WriteNext(QueuedFile target)
    {
        ReadOnlyMemory<byte> contents;
        int tag;
        bool keepBackup;
        lock (gate)
        {
            (contents, tag, keepBackup) = target.StartWriting();
        }

        QueuedWriteResult result = Write(target, contents.Span, tag, keepBackup);
        lock (gate)
        {
            target.FinishWriting(result);
            Monitor.PulseAll(gate);
        }
    }

    private QueuedWriteResult Write(QueuedFile target, ReadOnlySpan<byte> contents, int tag, bool keepBackup)
    {
        try
        {
            if (keepBackup)
            {
                return new QueuedWriteResult(tag, null, files.WriteAtomicallyKeepingBackup(target.Path, contents, target.BackupPath!));
            }

            files.WriteAtomically(target.Path, contents);
            return new QueuedWriteResult(tag, null, null);
        }
        catch (Exception exception)
        {
            // Whatever the disk or the runtime throws is a failed save to report, never a dead writer thread.
            return new QueuedWriteResult(tag, exception, null);
        }
    }
}
