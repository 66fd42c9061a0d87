using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Tindlewick.Core;
using Tindlewick.Desktop.Shell;
using Tindlewick.Platform.Storage;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Platform.Storage;

namespace Tindlewick.Tests.Save;

/// <summary>
/// Two real copies of the game started on one data folder: the second must refuse to start, say why and leave
/// every file alone, and the first must play on and keep its progress.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class SecondCopyTests : IDisposable
{
    // About an hour of play: a few seconds of a headless run, long enough to be caught in the middle of it.
    private const int FirstCopySeconds = 3600;
    private const int PollMilliseconds = 15;
    private const int StillMilliseconds = 150;

    private readonly TemporaryFolder folder = new();
    private readonly List<Process> games = [];

    public void Dispose()
    {
        foreach (var game in games)
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            game.Dispose();
        }

        folder.Dispose();
    }

    [Fact]
    public void A_second_copy_says_the_game_is_already_running_and_the_first_keeps_its_progress()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // The first copy is held still with the POSIX shell's kill.
        }

        var savePath = folder.File(GameApp.SaveFileName);
        var first = Started(GameProcess.StartAutoplay(GameProcess.SceneWithARegistry(), FirstCopySeconds, folder.Path));
        var deadline = Stopwatch.GetTimestamp() + (30 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < deadline && !first.HasExited && !File.Exists(savePath))
        {
            Thread.Sleep(PollMilliseconds);
        }

        Assert.False(first.HasExited, "The first copy ended before it was caught playing.");
        Assert.True(File.Exists(savePath), "The first copy wrote no save.");

        // Held still, the first copy writes nothing, so whatever changes in the folder now is the second copy's doing.
        GameProcess.Signal(first, "STOP");
        var errors = new StringBuilder();
        try
        {
            var before = FolderOnceStill();
            var second = Started(GameProcess.Start(["--headless", "--seconds", "100000", "--data-dir", folder.Path], errors));
            Assert.True(second.WaitForExit(30_000), "The second copy went on playing on the first copy's folder.");
            second.WaitForExit();
            Assert.Equal(DesktopApp.AlreadyRunning, second.ExitCode);
            Assert.Equal(before, Folder());
        }
        finally
        {
            GameProcess.Signal(first, "CONT");
        }

        Assert.Contains($"Tindlewick is already running with this data folder ({folder.Path}). Close the other copy first.", errors.ToString());
        Assert.True(first.WaitForExit(120_000), "The first copy did not finish.");
        Assert.Equal(DesktopApp.Success, first.ExitCode);
        Assert.True(GameProcess.TryReadPlayTime(savePath, out var playTime), "The first copy's save has no player record.");
        Assert.InRange(playTime, FirstCopySeconds - 10f, FirstCopySeconds);
    }

    private Process Started(Process game)
    {
        games.Add(game);
        return game;
    }

    /// <summary>The folder as two looks a moment apart agree on it: a stopped process may finish the write it was in.</summary>
    private string[] FolderOnceStill()
    {
        var previous = Folder();
        for (var look = 0; look < 100; look++)
        {
            Thread.Sleep(StillMilliseconds);
            var current = Folder();
            if (current.SequenceEqual(previous))
            {
                return current;
            }

            previous = current;
        }

        throw new InvalidOperationException("The folder kept changing while the first copy was stopped.");
    }

    /// <summary>Every file's name, time of last change, length and content hash, sorted by name. The lock file's
    /// content is left out: its holder keeps every reader away from it.</summary>
    private string[] Folder()
    {
        var files = Directory.GetFiles(folder.Path);
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(static path =>
        {
            var file = new FileInfo(path);
            var hash = file.Name == DataFolderLock.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
            return $"{file.Name} {file.LastWriteTimeUtc:O} {file.Length} {hash}";
        }).ToArray();
    }
}
