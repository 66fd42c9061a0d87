using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Core;

/// <summary>Which stores a stored scene index may resume, and how a bad one is read.</summary>
public static class SceneIndexRules
{
    public const string LastSceneIndexKey = "LastSceneIndex_V15";

    /// <summary>Event stores are never remembered as the store to resume.</summary>
    public static bool IsEventStore(int sceneIndex) =>
        sceneIndex == (int)MySceneType.ValScene || sceneIndex == (int)MySceneType.EasScene;

    public static bool IsRegularStore(int sceneIndex) =>
        sceneIndex is (int)MySceneType.StoreScene1 or (int)MySceneType.StoreScene2
            or (int)MySceneType.StoreScene3 or (int)MySceneType.StoreScene4;

    /// <summary>
    /// The store a stored "LastSceneIndex_V15" resumes: 7 reads as 6; anything but a regular store (0 would
    /// reload the loading scene and hang, 4 and 5 are event stores, others do not exist) reads as store 1; a
    /// store that is not built into this game yet also falls back to store 1.
    /// </summary>
    public static int ResolveStoreToResume(int storedIndex, Func<int, bool> sceneExists)
    {
        var index = storedIndex == (int)MySceneType.StoreScene4_UsedToBe ? (int)MySceneType.StoreScene4 : storedIndex;
        if (!IsRegularStore(index))
        {
            Log.Write($"Stored scene index {storedIndex} is not a regular store; resuming store 1.");
            return (int)MySceneType.StoreScene1;
        }

        if (!sceneExists(index))
        {
            Log.Write($"Scene {(MySceneType)index} is not available in this build; resuming store 1.");
            return (int)MySceneType.StoreScene1;
        }

        return index;
    }
}
