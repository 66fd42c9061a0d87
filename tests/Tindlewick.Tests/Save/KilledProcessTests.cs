using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Save;

/// <summary>
/// The real game, played headless by the bot as fast as the machine allows, is killed at random moments over
/// and over, many of them in the middle of a save. Every file it leaves must be a complete save the next start
/// can load, never older than a save that had already reached the disk.
/// </summary>
public sealed class KilledProcessTests : IDisposable
{
    private const int Kills = 14;
    private const int ShortestLifeMilliseconds = 120;
    private const int LongestLifeMilliseconds = 2000;
    private const int PollMilliseconds = 15;

    private readonly string dataDirectory = Directory.CreateTempSubdirectory("tindlewick-kill-").FullName;

    private string SavePath => Path.Combine(dataDirectory, GameApp.SaveFileName);

    private string BackupPath => SavePath + SaveFile.BackupSuffix;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Fact]
    public void Every_start_after_a_kill_finds_a_complete_save_no_older_than_the_last_one_written()
    {
        var scene = GameProcess.SceneWithARegistry();
        var random = new Random(6061);
        var newestOnDisk = -1f;
        var cyclesSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using var game = StartGame(scene, secondsToPlay: 100_000);
            var deadline = Stopwatch.GetTimestamp() + (random.Next(ShortestLifeMilliseconds, LongestLifeMilliseconds) * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < deadline && !game.HasExited)
            {
                if (TryReadPlayTime(out var playTime) && playTime > newestOnDisk)
                {
                    newestOnDisk = playTime;
                    cyclesSeen++;
                }

                Thread.Sleep(PollMilliseconds);
            }

            Assert.False(game.HasExited, $"The game ended by itself before kill {kill}.");
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            if (!File.Exists(SavePath) && !File.Exists(BackupPath))
            {
                Assert.Equal(-1f, newestOnDisk);
                continue;
            }

            var afterKill = AssertCompleteSave(kill);
            Assert.True(afterKill >= newestOnDisk, $"Kill {kill} left a save of {afterKill} s of play, older than the {newestOnDisk} s already written.");

            // A save the polling missed, written just before the kill, reached the disk all the same.
            if (afterKill > newestOnDisk)
            {
                cyclesSeen++;
            }

            newestOnDisk = afterKill;
        }

        Assert.True(cyclesSeen >= Kills / 2, $"Only {cyclesSeen} saves reached the disk; the kills did not land among saves.");

        using var lastGame = StartGame(scene, secondsToPlay: 70);
        Assert.True(lastGame.WaitForExit(60_000), "The last run did not finish.");
        Assert.Equal(0, lastGame.ExitCode);
        Assert.True(AssertCompleteSave(Kills) > newestOnDisk, "The last run did not continue from the save it found.");
    }

    [Fact]
    public void A_request_to_terminate_saves_and_closes_like_the_close_button()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // The signal is sent with the POSIX shell's kill.
        }

        using var game = StartGame(GameProcess.SceneWithARegistry(), secondsToPlay: 100_000);
        var deadline = Stopwatch.GetTimestamp() + (20 * Stopwatch.Frequency);
        var written = -1f;
        while (Stopwatch.GetTimestamp() < deadline && !game.HasExited && !TryReadPlayTime(out written))
        {
            Thread.Sleep(PollMilliseconds);
        }

        Assert.False(game.HasExited, "The game ended by itself.");
        Assert.True(written >= 0f, "No save reached the disk while the game ran.");
        GameProcess.Signal(game, "TERM");

        Assert.True(game.WaitForExit(20_000), "The game did not close after the terminate request.");
        Assert.Equal(0, game.ExitCode);
        Assert.True(AssertCompleteSave(0) >= written, "The closing save is older than one already written.");
    }

    private Process StartGame(int scene, int secondsToPlay) => GameProcess.StartAutoplay(scene, secondsToPlay, dataDirectory);

    private bool TryReadPlayTime(out float playTime) => GameProcess.TryReadPlayTime(SavePath, out playTime);

    /// <summary>Checks that the save and its guard load as the game loads them; returns the play time saved. A
    /// kill between the writer's two renames (the old file to the backup, the new one into place) leaves only the
    /// backup, which the game then loads.</summary>
    private float AssertCompleteSave(int kill)
    {
        var loaded = File.Exists(SavePath) ? SavePath : BackupPath;
        var files = new DiskFileStore();
        var saveFile = new SaveFile(files, SavePath);
        if (loaded == SavePath)
        {
            saveFile.Load();
        }
        else
        {
            saveFile.LoadBackup();
        }

        var preferences = new PreferencesStore(files, dataDirectory);
        preferences.Load();
        Assert.True(
            saveFile.KeyCount >= preferences.GetInt(SaveStore.NumSaveKeysKey),
            $"After kill {kill} the save holds {saveFile.KeyCount} keys, fewer than the {preferences.GetInt(SaveStore.NumSaveKeysKey)} its guard expects.");

        var root = JsonNode.Parse(File.ReadAllText(loaded))!.AsObject();
        Assert.All(root, member =>
        {
            Assert.Equal(JsonValueKind.String, member.Value!["__type"]!.GetValueKind());
            Assert.NotNull(member.Value!["value"]);
        });
        Assert.Contains(root, member => member.Value!["__type"]!.GetValue<string>() == nameof(ProgressManager));
        Assert.True(GameProcess.TryReadPlayTime(loaded, out var playTime), $"After kill {kill} the save has no player record.");
        return playTime;
    }
}
