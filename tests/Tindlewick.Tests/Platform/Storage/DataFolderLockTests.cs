/*
 * Checks the lock that keeps a second run out of a data folder. TryAcquire gives true and an
 * object that holds the folder until it is disposed, or false and null while another holder has
 * it. If the lock file cannot be made, it still gives true but logs the cause.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly List<string> logLines = [];

    public DataFolderLockTests() => Log.SetSink(logLines.Add);

    public void Dispose()
    {
        Log.ResetSink();
        folder.Dispose();
    }

    [Fact]
    public void TryAcquire_WhileAHolderKeepsTheFolder_IsRefused_AndSucceedsOnceItLetsGo()
    {
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var holder));

        Assert.False(DataFolderLock.TryAcquire(folder.Path, out var refused));
        Assert.Null(refused);
        // A refusal is an ordinary answer and leaves no log line.
        Assert.Empty(logLines);

        holder.Dispose();
        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var next));
        // The new holder blocks others just as the first did, so letting go and taking again
        // leaves a working lock.
        Assert.False(DataFolderLock.TryAcquire(folder.Path, out _));
        next.Dispose();
    }

    [Fact]
    public void TryAcquire_ALockFileLeftByAKilledRun_DoesNotBlock_AndIsLockedAgain()
    {
        // The file's presence alone does not mean that the folder is held; only a live holder
        // does.
        File.WriteAllText(folder.File(DataFolderLock.FileName), "left by a run that was killed");

        Assert.True(DataFolderLock.TryAcquire(folder.Path, out var folderLock));
        using (folderLock)
        {
            Assert.False(DataFolderLock.TryAcquire(folder.Path, out _));
        }

        Assert.Empty(logLines);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a file")]
    public void TryAcquire_WhenNoLockFileCanBeMade_LogsTheCause_AndLetsTheRunGoOn(string obstacle)
    {
        // With "missing" the parent folder does not exist, and with "a file" a plain file stands
        // in its place, so either way the lock file has no folder to go in.
        var blocked = Path.Combine(folder.File(obstacle), "data");
        if (obstacle == "a file")
        {
            File.WriteAllText(folder.File(obstacle), "a file where the data folder's parent should be");
        }

        Assert.True(DataFolderLock.TryAcquire(blocked, out var unguarded));
        // Callers dispose the result in the same way whether or not a lock was really taken.
        unguarded.Dispose();

        var line = Assert.Single(logLines);
        Assert.Contains(Path.Combine(blocked, DataFolderLock.FileName), line);
        Assert.Contains("Exception", line);
    }
}
