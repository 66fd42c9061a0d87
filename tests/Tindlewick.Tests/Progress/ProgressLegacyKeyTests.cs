/*
 * Checks that progress saved under the key ProgressManager_scene3 is loaded in the two scenes
 * tested and then saved under the scene's own key, and that scene 1 ignores it. Each test writes
 * the save file into a fresh directory before it creates the store, which must find the file when
 * it loads.
 */
using Tindlewick.Core;

namespace Tindlewick.Tests.Progress;

public sealed class ProgressLegacyKeyTests
{
    [Theory]
    [InlineData(MySceneType.StoreScene3, "ProgressManager_StoreScene3")]
    [InlineData(MySceneType.ValScene, "ProgressManager_ValScene")]
    public void A_registry_saved_under_the_older_key_with_3_loads_from_it_and_is_written_back_under_its_own_key(MySceneType scene, string currentKey)
    {
        var directory = Directory.CreateTempSubdirectory("tindlewick-legacy-").FullName;
        // The scene4 entry is a decoy: a level of 9 would show that the wrong key was read.
        File.WriteAllText(
            Path.Combine(directory, GameApp.SaveFileName),
            """
            {"ProgressManager_scene3": {"__type": "ProgressManager", "value": {"currentLevel": 3, "currentMatUnlockLevel": 3}},
             "ProgressManager_scene4": {"__type": "ProgressManager", "value": {"currentLevel": 9, "currentMatUnlockLevel": 9}}}
            """);

        using var store = new ProgressTestStore(directory, sceneType: scene);
        Assert.Equal(3, store.Registry.currentLevel);

        store.Registry.SaveGame();
        Assert.Equal(3, (int)store.DiskRecord(currentKey)["currentLevel"]!);
    }

    [Fact]
    public void In_scene_1_no_older_key_is_read()
    {
        var directory = Directory.CreateTempSubdirectory("tindlewick-legacy-").FullName;
        File.WriteAllText(
            Path.Combine(directory, GameApp.SaveFileName),
            """{"ProgressManager_scene3": {"__type": "ProgressManager", "value": {"currentLevel": 3}}}""");

        using var store = new ProgressTestStore(directory);

        // Level 0 instead of 3 proves the entry was passed over.
        Assert.Equal(0, store.Registry.currentLevel);
    }
}
