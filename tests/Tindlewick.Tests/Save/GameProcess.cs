using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;

namespace Tindlewick.Tests.Save;

/// <summary>The real game as a process of its own: the built desktop app under the dotnet host, as a player starts it.</summary>
public static class GameProcess
{
    private static readonly JsonDocumentOptions SceneJsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The game with these command-line flags. Its standard error goes to <paramref name="errors"/>
    /// when given; both pipes are drained either way, so a chatty run never blocks on a full buffer.</summary>
    public static Process Start(IEnumerable<string> flags, StringBuilder? errors = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tindlewick.Desktop.dll");
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var flag in flags)
        {
            start.ArgumentList.Add(flag);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            if (errors != null && line.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(line.Data);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The bot playing <paramref name="scene"/> headless for <paramref name="secondsToPlay"/> of game time.</summary>
    public static Process StartAutoplay(int scene, int secondsToPlay, string dataDirectory) => Start(
    [
        "--headless", "--autoplay",
        "--seconds", secondsToPlay.ToString(CultureInfo.InvariantCulture),
        "--scene", scene.ToString(CultureInfo.InvariantCulture),
        "--data-dir", dataDirectory,

        // A video pauses the game, so a bot that watches them plays less game time than it was asked to.
        "--variant", "VideoAvailable=0",
    ]);

    /// <summary>Sends a POSIX signal by name (TERM, STOP, CONT) through the shell's kill.</summary>
    public static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("sh", ["-c", $"kill -{signal} {process.Id}"]);
        kill.WaitForExit();
    }

    /// <summary>The shipped store when it has a registry yet, else the first development scene that has one. The
    /// scene files are read here, not through the catalogue, which writes to the log: tests of separate game
    /// processes run alongside the in-process tests and must leave the log those capture alone.</summary>
    public static int SceneWithARegistry()
    {
        var assembly = typeof(SceneCatalog).Assembly;
        var found = int.MaxValue;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            var isScene = resource.StartsWith("content/scenes/", StringComparison.Ordinal) || resource.StartsWith("content/devscenes/", StringComparison.Ordinal);
            if (!isScene || !resource.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            // Read as plain JSON: the scene's own reader logs, and this runs beside tests that capture the log.
            using var stream = assembly.GetManifestResourceStream(resource)!;
            var scene = JsonNode.Parse(stream, documentOptions: SceneJsonOptions)!.AsObject();
            var buildIndex = (int)scene["buildIndex"]!;

            // Shipped stores sit below the development scenes, so the lowest index is the store when it has one.
            if (buildIndex != (int)MySceneType.LoadingScene && scene["objects"]!.AsArray().Any(HasRegistry))
            {
                found = Math.Min(found, buildIndex);
            }
        }

        return found != int.MaxValue ? found : throw new InvalidOperationException("No scene has a progress registry, so nothing runs the save cycle.");

        static bool HasRegistry(JsonNode? node) =>
            (string?)node?["kind"] == nameof(ProgressManager) || (node?["children"] is JsonArray children && children.Any(HasRegistry));
    }

    /// <summary>The play time stored in the save at <paramref name="savePath"/>, when the file reads as a whole document.</summary>
    public static bool TryReadPlayTime(string savePath, out float playTime)
    {
        playTime = 0f;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(savePath)) as JsonObject;
            if (root?["Player"]?["value"]?["howLongPlayerHasWorkFor"] is JsonValue value && value.TryGetValue(out playTime))
            {
                return true;
            }
        }
        catch (Exception exception) when (exception is IOException or JsonException)
        {
            // Not there yet, or being replaced at this instant on a system without atomic moves.
        }

        return false;
    }
}
