namespace Tindlewick.Content;

/// <summary>One scene's data file: its stable name, its build index and its objects in scene order.</summary>
public sealed class SceneData
{
    public string Name { get; set; } = string.Empty;

    public int BuildIndex { get; set; }

    public List<SceneObjectData> Objects { get; set; } = new();
}
