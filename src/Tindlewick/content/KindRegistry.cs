/*
 * Keeps builders with different definition types in one dictionary by hiding each type inside a
 * closure. Of hands a new registry to the registration callbacks, which fill it through Add. Add
 * wraps the typed builder so that the settings are read into its definition, with problems going
 * to the context, just before it runs. Build looks a kind up and runs that closure.
 */
using Tindlewick.Content.Definitions;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content;

/// <summary>Kinds by the name scene files use: each with the definition its settings are read into.</summary>
public sealed class KindRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    private KindRegistry()
    {
    }

    public IReadOnlyCollection<string> Names => entries.Keys;

    public static KindRegistry Of(params Action<KindRegistry>[] registrations)
    {
        var registry = new KindRegistry();
        foreach (var register in registrations)
        {
            register(registry);
        }

        return registry;
    }

    public void Add<TDefinition>(string kind, ObjectBuilder<TDefinition> build)
        where TDefinition : class, new() =>
        Put(kind, typeof(TDefinition), (data, target, context) =>
            build(data, target, DefinitionReader.Read<TDefinition>(data.Settings, data.Name, context.Report), context));

    internal Type? DefinitionType(string kind) => entries.TryGetValue(kind, out var entry) ? entry.DefinitionType : null;

    internal bool Build(string kind, SceneObjectData data, GameObject target, SceneBuildContext context)
    {
        // False leaves the target untouched and logs nothing here, so the caller must report the
        // unknown kind.
        if (!entries.TryGetValue(kind, out var entry))
        {
            return false;
        }

        entry.Build(data, target, context);
        return true;
    }

    private void Put(string kind, Type definitionType, Action<SceneObjectData, GameObject, SceneBuildContext> build)
    {
        // TryAdd keeps the first entry and refuses a second. Comparison is ordinal, so names
        // differing only in case are separate kinds.
        if (!entries.TryAdd(kind, new Entry(definitionType, build)))
        {
            throw new InvalidOperationException($"The kind '{kind}' is registered twice.");
        }
    }

    private sealed record Entry(Type DefinitionType, Action<SceneObjectData, GameObject, SceneBuildContext> Build);
}
