using System.Text.Json.Nodes;
using Tindlewick.Content;

namespace Tindlewick.Tests.Content;

/// <summary>
/// For fixtures that take a key-by-key builder: builds a kind of that name the way a scene load does, its
/// settings read strictly into the kind's definition.
/// </summary>
internal static class StrictKind
{
    public static ObjectBuilder Builder(string kind, string settingsJson) =>
        (data, target, _, context) => ObjectKinds.Build(
            kind,
            new SceneObjectData { Kind = kind, Name = data.Name, Settings = JsonNode.Parse(settingsJson)!.AsObject() },
            target,
            context);
}
