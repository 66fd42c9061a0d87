using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Effects;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerProgressTests
{
    [Theory]
    [InlineData(MySceneType.StoreScene1, 1, 0, 0, 0)]
    [InlineData(MySceneType.StoreScene2, 0, 1, 0, 0)]
    [InlineData(MySceneType.StoreScene3, 0, 0, 1, 0)]
    [InlineData(MySceneType.StoreScene4, 0, 0, 0, 1)]
    [InlineData(MySceneType.ValScene, 0, 0, 0, 0)]
    public void Progress_counts_overall_and_for_the_current_store(MySceneType scene, int mart1, int mart2, int mart3, int mart4)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.currentSceneType = scene;

        player.IncreaseNumberOfProgressLevel(3);

        Assert.Equal(3, player.numberOfProgressedLevel);
        Assert.Equal((3 * mart1, 3 * mart2, 3 * mart3, 3 * mart4), (player.mart1Completion, player.mart2Completion, player.mart3Completion, player.mart4Completion));
        Assert.Equal(3 * (mart1 + mart2 + mart3 + mart4), player.GetCompletion(scene));
        var probe = new PlayerHumanController();
        GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        Assert.Equal(3, probe.numberOfProgressedLevel);
    }

    [Fact]
    public void The_player_counts_in_the_store_it_stands_in()
    {
        using var store = new PlayerTestStore();

        Assert.Equal(MySceneType.StoreScene1, store.Player.currentSceneType);
        Assert.Same(store.Player, store.Player.progressLevelCounter);
    }

    [Theory]
    [InlineData(37, 74, 0.5f)]
    [InlineData(0, 74, 0f)]
    [InlineData(100, 74, 1f)]
    [InlineData(5, 0, 0f)]
    public void The_completion_rate_is_a_clamped_share(int completion, int total, float expected)
    {
        using var store = new PlayerTestStore();
        store.Player.mart1Completion = completion;
        store.Player.mart1TotalMat = total;

        Assert.Equal(expected, store.Player.GetCompletionRate(MySceneType.StoreScene1), 0.0001f);
    }

    [Theory]
    [InlineData(MySceneType.StoreScene1, 300)]
    [InlineData(MySceneType.StoreScene2, 600)]
    [InlineData(MySceneType.StoreScene3, 900)]
    [InlineData(MySceneType.StoreScene4, 1200)]
    [InlineData(MySceneType.ValScene, 0)]
    [InlineData(MySceneType.LoadingScene, 0)]
    public void Idle_income_ceilings_follow_the_store(MySceneType scene, int expected)
    {
        using var store = new PlayerTestStore();
        store.Player.currentSceneType = scene;

        Assert.Equal(expected, store.Player.GetMaxIdleIncome(scene));
        Assert.Equal(expected, store.Player.GetCurrentSceneMaxIdleIncome());
    }

    [Theory]
    [InlineData(MySceneType.StoreScene1, true, false, false)]
    [InlineData(MySceneType.StoreScene2, false, true, false)]
    [InlineData(MySceneType.StoreScene3, false, false, true)]
    public void A_van_opens_the_next_store(MySceneType scene, bool van1, bool van2, bool van3)
    {
        using var store = new PlayerTestStore();
        store.Player.currentSceneType = scene;

        store.Player.HasUnlockedVan();

        Assert.Equal((van1, van2, van3), (store.Player.hasUnlockedVan, store.Player.hasUnlockedVanMart2, store.Player.hasUnlockedVanMart3));
        Assert.Equal(van1, GameSingleton.ShouldSendNotification());
    }

    [Theory]
    [InlineData(MySceneType.StoreScene1, true)]
    [InlineData(MySceneType.StoreScene2, true)]
    [InlineData(MySceneType.ValScene, false)]
    [InlineData(MySceneType.EasScene, false)]
    public void Leaving_by_van_opens_a_store_only_from_a_regular_store(MySceneType scene, bool opensStore)
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        player.currentSceneType = scene;

        player.DisappearForNextMart();
        store.Host.StepSeconds(0.6f);

        Assert.Equal(opensStore, player.hasUnlockedVan);
        Assert.True(player.isControlTakenAway);
        Assert.Equal(Vector3.Zero, player.Transform.LocalScale);
        Assert.True(SmokeAt(player.Transform.Position), "A smoke puff plays where the player vanished.");
        var probe = new PlayerHumanController();
        GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        Assert.Equal(opensStore, probe.hasUnlockedVan);
    }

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
