/*
 * Exercises GameManager in a running world: save key names, effect pools, world labels and
 * canvases, pausing, and the choice of the welcome-back check. The tests that need a world step
 * their own TestHost to an empty store and work through GameManager.instance, whose pools and
 * lists belong to that run. Several of them depend on the order of calls, because an inactive
 * object counts as free and may be handed out by the next request. The welcome-back test uses no
 * host; it sets the variant statics directly and has to put them back itself.
 */
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Core;

public class GameManagerTests
{
    [Theory]
    [InlineData(0, "LoadingScene", "ShelfTomato1", "ShelfTomato1")]
    [InlineData(1, "StoreScene1", "ShelfTomato1", "ShelfTomato1")]
    [InlineData(2, "StoreScene2", "ShelfTomato1", "ShelfTomato1_StoreScene2")]
    [InlineData(3, "StoreScene3", "TomatoField1", "TomatoField1_StoreScene3")]
    [InlineData(6, "StoreScene4", "CheckoutDesk1", "CheckoutDesk1_StoreScene4")]
    public void Save_keys_are_plain_names_below_store_two_and_carry_the_scene_name_from_there(int sceneIndex, string sceneName, string objectName, string expected)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        // Index and name are set by hand and no scene is loaded, so the key is formed from what
        // the manager holds at the time of the call. With index 2 and name StoreScene2,
        // ShelfTomato1 becomes ShelfTomato1_StoreScene2; with index 1 it stays ShelfTomato1.
        GameManager.instance!.sceneIndex = sceneIndex;
        GameManager.instance.sceneName = sceneName;

        Assert.Equal(expected, GameManager.GetSaveKeyName(objectName));
    }

    [Fact]
    public void Effects_of_one_kind_share_one_pool_and_a_new_kind_gets_a_new_pool_named_after_it()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;

        var first = manager.GetPooledParticleSystem(Particletype.Small)!;
        var second = manager.GetPooledParticleSystem(Particletype.Small)!;
        // Nothing has given the first effect back yet, so the pool has to grow by one object,
        // while the list of pools still holds a single entry.
        Assert.NotSame(first, second);
        Assert.Single(manager.poolingList);

        var confetti = manager.GetPooledParticleSystem(Particletype.Confetti)!;
        Assert.Equal(2, manager.poolingList.Count);
        // Pools are listed in the order in which their kinds were first asked for: Small is at 0,
        // so Confetti lands at 1.
        Assert.Equal("Confetti", manager.poolingList[1].Name);
        Assert.Equal("Confetti", confetti.EffectKind);
    }

    [Fact]
    public void A_finished_effect_goes_back_to_its_pool_and_is_handed_out_again()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var effect = manager.GetPooledParticleSystem(Particletype.Big)!;
        effect.Play();

        // An effect is free once its object is inactive. Asking again before that point would make
        // a second object, and the checks below would fail.
        host.RunUntil(() => !effect.GameObject.ActiveSelf, 120, "the puff to finish and deactivate");
        var again = manager.GetPooledParticleSystem(Particletype.Big);

        Assert.Same(effect, again);
        // A single object in the pool shows that the effect was reused and that no spare was made
        // on the side.
        Assert.Single(manager.poolingList[0].objectList);
    }

    [Fact]
    public void A_kind_without_a_template_gives_nothing_and_a_log_line()
    {
        using var host = new TestHost().RunUntilEmptyStore();

        // A missing template is answered with null and a log line, not an exception, so a caller
        // has to be ready for null.
        Assert.Null(GameManager.instance!.GetPooledParticleSystem(Particletype.None));
        Assert.Contains(host.LogLines, line => line.Contains("no template for None", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_of_the_offer_kind_live_under_the_offer_holder_and_others_under_the_pad_holder()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;

        var offer = manager.GetPooledCommUI(CommUItype.AdsUI)!;
        var skill = manager.GetPooledCommUI(CommUItype.SkillUpgradeUI)!;

        Assert.Same(manager.RVCanvasHolderTransform, offer.Transform.Parent);
        Assert.Same(manager.matUICanvasHolderTransform, skill.Transform.Parent);
    }

    [Fact]
    public void Hiding_and_showing_world_labels_restores_only_the_ones_that_were_showing_even_when_hidden_twice()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var shown = manager.GetCanvasWorldMatActivateUI()!;
        var hidden = manager.GetCanvasWorldMatActivateUI()!;
        // Switched off before the labels are hidden, this one stands for a label that was not
        // showing and must not be brought back with the others.
        hidden.GameObject.SetActive(false);

        GameManager.TurnOffWorldCanvas();
        // The second hide meets labels that are already hidden. If it recorded that state over the
        // first one, showing them again would restore nothing.
        GameManager.TurnOffWorldCanvas();
        Assert.False(shown.GameObject.ActiveInHierarchy);

        // While hidden, a label that is only switched off with the rest is still in use.
        var fresh = manager.GetCanvasWorldMatActivateUI();
        Assert.NotSame(shown, fresh);
        Assert.NotSame(hidden, fresh);

        GameManager.TurnOnWorldCanvas();
        Assert.True(shown.GameObject.ActiveInHierarchy);
        // ActiveSelf reads the label's own switch, which has to be off still, while
        // ActiveInHierarchy above also takes the parents into account.
        Assert.False(hidden.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hiding_and_showing_world_labels_keeps_free_canvases_free_so_the_list_never_grows(int hidesPerCycle)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        var inUse = manager.GetCanvasWorld()!;
        // A canvas that is off counts as free, so this one is switched on before the next request,
        // which could otherwise return the same object.
        inUse.GameObject.SetActive(true);
        var free = manager.GetCanvasWorld()!;
        Assert.NotSame(inUse, free);
        free.GameObject.SetActive(false);
        // The store may already own canvases, so the count is taken here as a baseline and not
        // assumed to be two.
        var canvasesMade = manager.canvasWorldList.Count;

        // Repeating the cycle exposes a slow leak: a free canvas wrongly switched on, or one left
        // marked as in use, would show up in a later round or in the count at the end.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            for (var i = 0; i < hidesPerCycle; i++)
            {
                GameManager.TurnOffWorldCanvas();
            }

            Assert.False(inUse.GameObject.ActiveInHierarchy);
            GameManager.TurnOnWorldCanvas();
            Assert.True(inUse.GameObject.ActiveInHierarchy);
            Assert.False(free.GameObject.ActiveSelf);
        }

        Assert.Same(free, manager.GetCanvasWorld());
        Assert.Equal(canvasesMade, manager.canvasWorldList.Count);
    }

    [Fact]
    public void A_canvas_taken_while_the_labels_are_hidden_stays_hidden_until_they_show_again()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;
        GameManager.TurnOffWorldCanvas();

        var late = manager.GetCanvasWorld()!;
        late.GameObject.SetActive(true);
        // The canvas itself is switched on, so what keeps it from showing lies above it in the
        // hierarchy. That is how canvases taken during a hide are covered too.
        Assert.False(late.GameObject.ActiveInHierarchy);

        GameManager.TurnOnWorldCanvas();
        Assert.True(late.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_free_world_canvas_is_reused_and_not_activated_for_the_caller()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var manager = GameManager.instance!;

        var first = manager.GetCanvasWorld()!;
        first.GameObject.SetActive(false);
        var canvasesMade = manager.canvasWorldList.Count;
        var again = manager.GetCanvasWorld()!;

        Assert.Same(first, again);
        // The canvas comes back still switched off. The caller has to activate it, and until then
        // the next request may hand out the same one.
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(canvasesMade, manager.canvasWorldList.Count);
    }

    [Fact]
    public void Pausing_stops_scaled_time_pauses_music_and_mutes_effects_and_resuming_undoes_all_three()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var sound = SoundManager.instance!;

        GameManager.PauseGame();
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(sound.IsMusicPaused);
        Assert.True(sound.Mixer.EffectsMuted);

        GameManager.ResumeGame();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.False(sound.IsMusicPaused);
        Assert.False(sound.Mixer.EffectsMuted);
    }

    /// <summary>
    /// ManageMenu in either variant gives ManageMenuIncome, even with SafeBox as the other one.
    /// SafeBox beside Control gives None. Control with Control gives IdleIncome, and so do the cast
    /// values 1 and 7, which name no variant.
    /// </summary>
    [Theory]
    [InlineData(AbEaster.Control, AbSafeBoxManage.Control, WelcomeBackCheck.IdleIncome)]
    [InlineData(AbEaster.ManageMenu, AbSafeBoxManage.Control, WelcomeBackCheck.ManageMenuIncome)]
    [InlineData(AbEaster.ManageMenu, AbSafeBoxManage.SafeBox, WelcomeBackCheck.ManageMenuIncome)]
    [InlineData(AbEaster.Control, AbSafeBoxManage.ManageMenu, WelcomeBackCheck.ManageMenuIncome)]
    [InlineData(AbEaster.SafeBox, AbSafeBoxManage.Control, WelcomeBackCheck.None)]
    [InlineData(AbEaster.Control, AbSafeBoxManage.SafeBox, WelcomeBackCheck.None)]
    [InlineData((AbEaster)1, (AbSafeBoxManage)7, WelcomeBackCheck.IdleIncome)]
    public void The_welcome_back_check_follows_the_variants_and_unnamed_values_act_as_control(AbEaster easter, AbSafeBoxManage safeBox, WelcomeBackCheck expected)
    {
        try
        {
            MyQuillon.AbEasterType = easter;
            MyQuillon.AbSafeBoxManageType = safeBox;
            Assert.Equal(expected, GameManager.ChooseWelcomeBackCheck());
        }
        finally
        {
            // The variants are statics shared by the whole test process, so they are reset even
            // when the assertion throws; otherwise the next test would start with them set.
            MyQuillon.ResetVariants();
        }
    }
}
