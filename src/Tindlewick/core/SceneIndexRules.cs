using Tindlewick.Content;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Core;

/// <summary>Which stores a stored scene index may resume, and how a bad one is read.</summary>
public static class SceneIndexRules
{
    public const string LastSceneIndexKey = "LastSceneIndex_V15";

    /// <summary>
    /// The store a stored "LastSceneIndex_V15" resumes: 7 reads as 6; anything but a regular store built into
    /// this game (0 would reload the loading scene and hang, event stores are never resumed, a store not built
    /// yet cannot be) reads as store 1.
    /// </summary>
    public static int ResolveStoreToResume(int storedIndex, Func<int, StoreDefinition> storeAt)
    {
        var index = storedIndex == (int)MySceneType.StoreScene4_UsedToBe ? (int)MySceneType.StoreScene4 : storedIndex;
        if (storeAt(index).Kind != StoreKind.Regular)
        {
            Log.Write($"Stored scene index {storedIndex} is not a regular store of this build; resuming store 1.");
            return (int)MySceneType.StoreScene1;
        }

        return index;
    }
}
