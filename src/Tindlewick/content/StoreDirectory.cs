using Tindlewick.Core;

namespace Tindlewick.Content;

/// <summary>The store definitions of every scene built into the game, by build index. A store asks it about
/// the other stores (their totals and ceilings); an index with no store block answers <see cref="StoreDefinition.None"/>.</summary>
public sealed class StoreDirectory
{
    private readonly Dictionary<int, StoreDefinition> stores = new();

    public StoreDirectory(IEnumerable<SceneData> scenes)
    {
        foreach (var scene in scenes)
        {
            if (scene.Store != null)
            {
                stores[scene.BuildIndex] = scene.Store;
            }
        }
    }

    /// <summary>Tests play stores of their own under a store's build index; they are told about them here.</summary>
    internal void Add(int sceneIndex, StoreDefinition store) => stores[sceneIndex] = store;

    public StoreDefinition At(int sceneIndex) => stores.GetValueOrDefault(sceneIndex, StoreDefinition.None);

    public StoreDefinition At(MySceneType sceneType) => At((int)sceneType);
}
