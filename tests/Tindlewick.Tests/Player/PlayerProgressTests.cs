/*
 * Checks the progress and unlocks a player gathers per store, and how they reach the save. A
 * StoreDefinition says which completion count and which van flag belong to it, so most tests put a
 * made-up definition into currentStore and see which field changes. Saved values are read back
 * into a fresh controller, which holds nothing but what the record gave it. The last test follows
 * a departure by van through the vanishing, the smoke and the unlock.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Effects;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerProgressTests
{
    [Theory]
    [InlineData(MartCompletion.Mart1Completion, 1, 0, 0, 0)]
    [InlineData(MartCompletion.Mart2Completion, 0, 1, 0, 0)]
    [InlineData(MartCompletion.Mart3Completion, 0, 0, 1, 0)]
    [InlineData(MartCompletion.Mart4Completion, 0, 0, 0, 1)]
    [InlineData(MartCompletion.None, 0, 0, 0, 0)]
    public void Progress_counts_overall_and_in_the_count_the_store_names(MartCompletion completion, int mart1, int mart2, int mart3, int mart4)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        // The scene type is the same in every row, so only Completion can decide which count
        // grows.
        var here = new StoreDefinition { Type = MySceneType.StoreScene2, Completion = completion, CompletionTotal = 12 };
        player.currentStore = here;

        player.IncreaseNumberOfProgressLevel(3);

        Assert.Equal(3, player.numberOfProgressedLevel);
        Assert.Equal((3 * mart1, 3 * mart2, 3 * mart3, 3 * mart4), (player.mart1Completion, player.mart2Completion, player.mart3Completion, player.mart4Completion));
        // With MartCompletion.None the overall count still rises by 3, but the store has no count
        // of its own and reports 0.
        Assert.Equal(3 * (mart1 + mart2 + mart3 + mart4), player.GetCompletion(here));
        var probe = new PlayerHumanController();
        // The test never asks for a save, so finding 3 here shows that raising the progress writes
        // the record by itself.
        GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        Assert.Equal(3, probe.numberOfProgressedLevel);
    }

    [Fact]
    public void The_player_counts_in_the_store_it_stands_in_as_its_block_says()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;

        Assert.Equal(MySceneType.StoreScene1, player.currentSceneType);
        Assert.Same(GameManager.instance!.store, player.currentStore);
        Assert.Equal(MartCompletion.Mart1Completion, player.currentStore.Completion);
        // The player serves as its own progress counter, so progress reported through this
        // reference lands in the player's fields.
        Assert.Same(player, player.progressLevelCounter);

        player.IncreaseNumberOfProgressLevel(2);
        Assert.Equal(2, player.mart1Completion);
        Assert.Equal(2f / player.currentStore.CompletionTotal, player.GetCompletionRate(MySceneType.StoreScene1), 0.0001f);
    }

    /// <summary>
    /// 37 of 74 is 0.5 and 100 of 74 is held at 1; a total of 0 gives 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(37, 74, 0.5f)]
    [InlineData(0, 74, 0f)]
    [InlineData(100, 74, 1f)]
    [InlineData(5, 0, 0f)]
    public void The_completion_rate_is_a_clamped_share(int completion, int total, float expected)
    {
        using var store = new PlayerTestStore();
        store.Player.mart3Completion = completion;
        var mart3 = new StoreDefinition { Type = MySceneType.StoreScene3, Completion = MartCompletion.Mart3Completion, CompletionTotal = total };

        Assert.Equal(expected, store.Player.GetCompletionRate(mart3), 0.0001f);
    }

    /// <summary>A store's ceiling is its block's; the event stores, whose time away no manage-menu row or safe box
    /// of their own pays, and the loading scene have none.</summary>
    [Theory]
    [InlineData(MySceneType.StoreScene1, 300)]
    [InlineData(MySceneType.StoreScene2, 600)]
    [InlineData(MySceneType.ValScene, 0)]
    [InlineData(MySceneType.EasScene, 0)]
    [InlineData(MySceneType.LoadingScene, 0)]
    public void Idle_income_ceilings_come_from_the_store_blocks(MySceneType scene, int expected)
    {
        using var store = new PlayerTestStore();
        // Uses the app's real store definitions, and sets the current one so that both the lookup
        // by scene and the one for the current scene are checked against the same ceiling.
        store.Player.currentStore = store.Host.App!.Stores.At(scene);

        Assert.Equal(expected, store.Player.GetMaxIdleIncome(scene));
        Assert.Equal(expected, store.Player.GetCurrentSceneMaxIdleIncome());
    }

    [Theory]
    [InlineData(VanFlag.HasUnlockedVan, true, false, false)]
    [InlineData(VanFlag.HasUnlockedVanMart2, false, true, false)]
    [InlineData(VanFlag.HasUnlockedVanMart3, false, false, true)]
    [InlineData(VanFlag.None, false, false, false)]
    public void A_van_sets_the_flag_its_store_names(VanFlag van, bool van1, bool van2, bool van3)
    {
        using var store = new PlayerTestStore();
        // The type stays StoreScene2 in each row, yet the first row sets the first van's flag: the
        // Van value decides, not the scene.
        store.Player.currentStore = new StoreDefinition { Type = MySceneType.StoreScene2, Van = van };

        store.Player.HasUnlockedVan();

        Assert.Equal((van1, van2, van3), (store.Player.hasUnlockedVan, store.Player.hasUnlockedVanMart2, store.Player.hasUnlockedVanMart3));
        // Of these rows only the one with the first van's flag makes notifications due; the flags
        // of the second and third stores don't count here.
        Assert.Equal(van1, GameSingleton.ShouldSendNotification());
    }

    [Theory]
    [InlineData(StoreKind.Regular, true)]
    [InlineData(StoreKind.Event, false)]
    [InlineData(StoreKind.None, false)]
    public void Leaving_by_van_opens_a_store_only_from_a_regular_store(StoreKind kind, bool opensStore)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        // All rows share one scene type, so the kind alone decides whether leaving unlocks
        // anything.
        player.currentStore = new StoreDefinition { Type = MySceneType.ValScene, Kind = kind };

        player.DisappearForNextMart();
        // The departure plays out over frames, so time must pass before the scale, smoke and
        // unlock are checked.
        store.Host.StepSeconds(0.6f);

        Assert.Equal(opensStore, player.hasUnlockedVan);
        Assert.True(player.isControlTakenAway);
        Assert.Equal(Vector3.Zero, player.Transform.LocalScale);
        Assert.True(SmokeAt(player.Transform.Position), "A smoke puff plays where the player vanished.");
        var probe = new PlayerHumanController();
        // The unlock must already be in the save file when the player has gone, since the next
        // store's player is built from that record.
        GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        Assert.Equal(opensStore, probe.hasUnlockedVan);
    }

    /// <summary>
    /// Searches the store's effect pools for a big puff that is playing within 1 cm of the
    /// position. Pooled effects exist before they are used, so finding one isn't enough: it must be
    /// playing, and at the right spot.
    /// </summary>
    private static bool SmokeAt(Vector3 position)
    {
        foreach (var pool in GameManager.instance!.poolingList)
        {
            if (pool.particlePooledType != Particletype.Big)
            {
                continue;
            }

            foreach (var pooled in pool.objectList)
            {
                var effect = pooled.GetComponent<ParticleEffect>();
                if (effect != null && effect.IsPlaying && Vector3.Distance(effect.Transform.Position, position) < 0.01f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
