using System.Text.Json;
using System.Text.Json.Serialization;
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
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Registers every valid shipped scene, and the development scenes, with the scene manager; the
    /// store blocks of the registered scenes are what the stores know of each other.</summary>
    public static StoreDirectory RegisterAll(SceneManager scenes)
    {
        var all = LoadAll();
        all.AddRange(LoadDevelopmentScenes());
        foreach (var data in all)
        {
            Register(scenes, data);
        }

        return new StoreDirectory(all);
    }

    /// <summary>Reads every shipped scene file. A file whose name does not match its build index, or whose store
    /// block names another store, is left out with a log line: scene names are part of save keys and must
    /// never drift.</summary>
    public static List<SceneData> LoadAll() => ReadScenes(ResourcePrefix, (data, resource) =>
        Enum.IsDefined(typeof(MySceneType), data.BuildIndex)
        && ((MySceneType)data.BuildIndex).ToString() == data.Name
        && resource == ResourcePrefix + data.Name + ".json"
        && (data.Store == null || data.Store.Index == data.BuildIndex));

    public static bool IsDevelopmentScene(int buildIndex) => buildIndex >= FirstDevelopmentIndex;

    /// <summary>Scenes for looking at one system in the window; their names are never save keys of a store, and
    /// they carry no store block.</summary>
    public static List<SceneData> LoadDevelopmentScenes() => ReadScenes(DevelopmentPrefix, (data, resource) =>
        IsDevelopmentScene(data.BuildIndex) && resource == DevelopmentPrefix + data.Name + ".json" && data.Store == null);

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

            using var stream = assembly.GetManifestResourceStream(resource)!;
            var data = Read(stream, resource);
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

    /// <summary>One scene file; null (logged under <paramref name="source"/>) when it does not read.</summary>
    internal static SceneData? Read(Stream stream, string source)
    {
        try
        {
            var data = JsonSerializer.Deserialize<SceneData>(stream, JsonOptions);
            if (data != null)
            {
                data.Objects = SceneGenerators.Expand(data.Objects, JsonOptions);
            }

            return data;
        }
        catch (JsonException exception)
        {
            Log.Write($"Scene file {source} is not valid: {exception.Message}");
            return null;
        }
    }
}
