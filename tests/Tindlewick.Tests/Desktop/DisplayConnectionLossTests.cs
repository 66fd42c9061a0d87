using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Desktop;

/// <summary>
/// The real game in a window on a virtual X server, and the server ends under it, as it does when a time limit
/// ends the virtual display together with the game. Without a handler Xlib ends the process on the spot; the
/// play must be saved first.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class DisplayConnectionLossTests : IDisposable
{
    private const int PollMilliseconds = 50;

    private readonly string dataDirectory = Directory.CreateTempSubdirectory("tindlewick-display-").FullName;
    private readonly List<Process> started = new();

    private string SavePath => Path.Combine(dataDirectory, GameApp.SaveFileName);

    public void Dispose()
    {
        // A failed assertion must not leave an X server or a game running.
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process.Dispose();
        }

        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [VirtualDisplayFact]
    public void Losing_the_display_saves_the_store_before_the_process_ends()
    {
        var display = StartDisplay(out var displayName);
        var game = StartGame(displayName, out var output);

        // The store, once live, writes itself into the preferences as the store to resume; the window and the
        // loss handler are up long before. Store 1 saves on its own only after a minute of play, so a save on disk
        // after the loss is the one the loss made.
        var preferences = Path.Combine(dataDirectory, "preferences.json");
        var deadline = Stopwatch.GetTimestamp() + (60 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < deadline && !game.HasExited && !StoreIsLive(preferences))
        {
            Thread.Sleep(PollMilliseconds);
        }

        Assert.False(game.HasExited, $"The game ended before the display was taken away:{Environment.NewLine}{output}");
        Assert.True(StoreIsLive(preferences), "Store 1 was not live within a minute.");
        Assert.False(File.Exists(SavePath), "The store saved before the display was lost, so the test shows nothing.");

        display.Kill();
        display.WaitForExit();

        Assert.True(game.WaitForExit(30_000), "The game went on without its display.");
        game.WaitForExit(); // and its last lines are read
        Assert.True(File.Exists(SavePath), $"The game ended without saving:{Environment.NewLine}{output}");
        var save = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        Assert.NotNull(save["Player"]?["value"]);
        Assert.Contains("The connection to the display was lost", output.ToString(), StringComparison.Ordinal);
    }

    private static bool StoreIsLive(string preferences)
    {
        try
        {
            return File.ReadAllText(preferences).Contains(SceneIndexRules.LastSceneIndexKey, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // Not written yet, or being replaced at this instant.
            return false;
        }
    }

    /// <summary>An X server on a display number it picks itself, so parallel runs never collide.</summary>
    private Process StartDisplay(out string displayName)
    {
        var start = new ProcessStartInfo(VirtualDisplayFactAttribute.FindXvfb()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var display = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        started.Add(display);
        display.ErrorDataReceived += static (_, _) => { };
        display.BeginErrorReadLine();
        var number = display.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            throw new InvalidOperationException("Xvfb did not say which display it took.");
        }

        displayName = ":" + number.Trim();
        return display;
    }

    private Process StartGame(string displayName, out StringBuilder output)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tindlewick.Desktop.dll");
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = displayName;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var argument in new[] { game, "--seconds", "600", "--data-dir", dataDirectory })
        {
            start.ArgumentList.Add(argument);
        }

        var lines = new StringBuilder();
        output = lines;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        started.Add(process);
        process.OutputDataReceived += (_, line) => Append(lines, line.Data);
        process.ErrorDataReceived += (_, line) => Append(lines, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;

        static void Append(StringBuilder lines, string? line)
        {
            if (line != null)
            {
                lock (lines)
                {
                    lines.AppendLine(line);
                }
            }
        }
    }
}
