namespace Tindlewick.Content;

/// <summary>One scene's data file: its stable name, its build index, the store block of a store scene and its
/// objects in scene order.</summary>
public sealed class SceneData
{
    public string Name { get; set; } = string.Empty;

    public int BuildIndex { get; set; }

    /// <summary>The store's own facts; none in a scene that is not a store.</summary>
    public StoreDefinition? Store { get; set; }

    public List<SceneObjectData> Objects { get; set; } = new();
}
