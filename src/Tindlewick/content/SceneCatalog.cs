using System.Reflection;
using System.Text.Json;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Content;

/// <summary>The scenes shipped inside the game: data files embedded under content/scenes, one per scene.</summary>
public static class SceneCatalog
{
    private const string ResourcePrefix = "content/scenes/";
    private const string DevelopmentPrefix = "content/devscenes/";

    /// <summary>Development scenes sit above every shipped build index and are reached only with --scene.</summary>
    public const int FirstDevelopmentIndex = 100;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Registers every valid shipped scene, and the development scenes, with the scene manager.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var data in LoadAll())
        {
            Register(scenes, data);
        }

        foreach (var data in LoadDevelopmentScenes())
        {
            Register(scenes, data);
        }
    }

    /// <summary>Reads every shipped scene file. A file whose name does not match its build index is left out
    /// with a log line: scene names are part of save keys and must never drift.</summary>
    public static List<SceneData> LoadAll() => ReadScenes(ResourcePrefix, (data, resource) =>
        Enum.IsDefined(typeof(MySceneType), data.BuildIndex)
        && ((MySceneType)data.BuildIndex).ToString() == data.Name
        && resource == ResourcePrefix + data.Name + ".json");

    public static bool IsDevelopmentScene(int buildIndex) => buildIndex >= FirstDevelopmentIndex;

    /// <summary>Scenes for looking at one system in the window; their names are never save keys of a store.</summary>
    public static List<SceneData> LoadDevelopmentScenes() => ReadScenes(DevelopmentPrefix, (data, resource) =>
        IsDevelopmentScene(data.BuildIndex) && resource == DevelopmentPrefix + data.Name + ".json");

    private static void Register(SceneManager scenes, SceneData data) =>
        scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, scene => SceneBuilder.Build(scene, data)));

    private static List<SceneData> ReadScenes(string prefix, Func<SceneData, string, bool> isWhereItBelongs)
    {
        var result = new List<SceneData>();
        var assembly = typeof(SceneCatalog).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(prefix, StringComparison.Ordinal) || !resource.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            var data = Parse(assembly, resource);
            if (data == null)
            {
                continue;
            }

            if (!isWhereItBelongs(data, resource))
            {
                Log.Write($"Scene file {resource} names '{data.Name}' at build index {data.BuildIndex}, which is not its place; left out.");
                continue;
            }

            result.Add(data);
        }

        result.Sort(static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return result;
    }

    private static SceneData? Parse(Assembly assembly, string resource)
    {
        try
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            return JsonSerializer.Deserialize<SceneData>(stream, JsonOptions);
        }
        catch (JsonException exception)
        {
            Log.Write($"Scene file {resource} is not valid: {exception.Message}");
            return null;
        }
    }
}
