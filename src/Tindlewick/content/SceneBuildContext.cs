using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Content;

/// <summary>
/// State of one scene build: objects by name for references, and the reference links that run once every
/// object exists. A reference that does not resolve is logged and left empty, never a crash.
/// </summary>
public sealed class SceneBuildContext
{
    private readonly Dictionary<string, GameObject> objectsByName = new(StringComparer.Ordinal);
    private readonly List<Action> links = new();

    public SceneBuildContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public int ProblemCount { get; private set; }

    public void Register(GameObject gameObject)
    {
        if (!objectsByName.TryAdd(gameObject.Name, gameObject))
        {
            Report($"duplicate object name '{gameObject.Name}'");
        }
    }

    /// <summary>Runs <paramref name="link"/> after every object of the scene has been built.</summary>
    public void Link(Action link) => links.Add(link);

    public GameObject? FindObject(string? name, string requiredBy)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (objectsByName.TryGetValue(name, out var found))
        {
            return found;
        }

        Report($"'{requiredBy}' refers to missing object '{name}'");
        return null;
    }

    public T? FindComponent<T>(string? name, string requiredBy)
        where T : Component
    {
        var found = FindObject(name, requiredBy);
        if (found == null)
        {
            return null;
        }

        var component = found.GetComponent<T>();
        if (component == null)
        {
            Report($"'{requiredBy}' refers to '{name}', which has no {typeof(T).Name}");
        }

        return component;
    }

    public void Report(string problem)
    {
        ProblemCount++;
        Log.Write($"Scene {Scene.Name}: {problem}.");
    }

    internal void RunLinks()
    {
        foreach (var link in links)
        {
            link();
        }

        links.Clear();
    }
}
