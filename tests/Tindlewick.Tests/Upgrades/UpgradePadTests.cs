/*
 * Builds upgrade pads from scene settings, pays them with pooled bills and checks the level, the
 * progress count and whether the pad has gone. BuildPad creates and opens the pad, PayAndSettle
 * delivers one payment and waits for it to land, and Label reads the amount still owed. The last
 * two tests cover pads with no level left to sell, which must still count their step of progress.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Ui;
using Xunit;
using Xunit.Sdk;

namespace Tindlewick.Tests.Upgrades;

public sealed class UpgradePadTests
{
    /// <summary>
    /// The point lies well away from the store's producers, which stand at z 12 between x -12 and
    /// 12.
    /// </summary>
    private static readonly Vector3 Ground = new(30f, 0f, -20f);

    /// <summary>Builds a pad of <paramref name="kind"/> the way a scene load does, with <paramref name="worker"/>
    /// known by name; it opens at once (it is authored unlocked) and has popped in when this returns.</summary>
    private static T BuildPad<T>(UpgradeTestStore store, string kind, string name, string settingsJson, TestUpgradableWorker? worker = null)
        where T : MatUnlockUpgradeController
    {
        var context = new SceneBuildContext(store.World.Scenes.ActiveScene);
        if (worker != null)
        {
            // The settings name the worker as text, so it must be registered before RunLinks looks
            // the name up.
            context.Register(worker.GameObject);
        }

        var target = store.World.CreateObject(name);
        // The pad stays inactive until it is built and linked, so nothing that runs on activation
        // meets a half-linked pad.
        target.SetActive(false);
        target.Transform.Position = Ground;
        context.Register(target);
        ObjectKinds.Build(kind, new SceneObjectData { Kind = kind, Name = name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        context.RunLinks();
        if (context.ProblemCount > 0)
        {
            throw new XunitException($"Building '{name}' reported {context.ProblemCount} problems.");
        }

        target.SetActive(true);
        store.Host.StepSeconds(1.6f);
        return target.GetComponent<T>() ?? throw new XunitException($"'{name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// The amount is passed separately from the bill, so a single pooled coin can pay 25 or 15. The
    /// wait is slightly longer than ReceiveSeconds, so the payment has arrived when this returns.
    /// </summary>
    private static void PayAndSettle(UpgradeTestStore store, MatController pad, int amount)
    {
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin) ?? throw new XunitException("The item pool gave no bill.");
        bill.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.5f, 0f);
        pad.ReceiveCash(bill, amount, false);
        store.Host.StepSeconds(MatActivateController.ReceiveSeconds + 0.05f);
    }

    /// <summary>
    /// A missing label or text comes back as a readable placeholder, so a failed comparison says
    /// what was absent instead of ending in a null reference.
    /// </summary>
    private static string Label(MatUnlockUpgradeController pad) =>
        pad.cwRequirementInstance?.cWHolderControllerList is [var first, ..] ? first.requirementTMP?.Text ?? "(no text)" : "(no label)";

    [Fact]
    public void A_paid_player_stack_pad_raises_the_stack_once_and_counts_two_steps_of_progress()
    {
        using var store = new UpgradeTestStore();
        var pad = BuildPad<MatPlayerStackUpgradeController>(store, "MatPlayerStackUpgrade", "PlayerStackPad1", """{"pad": {"objectTypeReq": 40, "unlocked": true}}""");
        var progress = store.Player.numberOfProgressedLevel;
        Assert.Same(store.Player, pad.playerToUpgrade);
        Assert.Equal("40", Label(pad));

        // A part payment only lowers the label, from 40 to 15; the stack must not rise until the
        // remaining 15 is paid.
        PayAndSettle(store, pad, 25);
        Assert.Equal(0, store.Player.currentStackLevel);
        Assert.Equal("15", Label(pad));
        PayAndSettle(store, pad, 15);
        store.Host.Step(3);

        Assert.Equal(1, store.Player.currentStackLevel);
        Assert.Equal(37, store.Player.carryingLimit);
        Assert.Equal(progress + 2, store.Player.numberOfProgressedLevel);
        Assert.True(pad.isCompletedAndShouldBeTurnedOff);
        Assert.False(pad.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both kinds get identical settings and price, so the kind alone decides whether speed or
    /// stack goes from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("MatWorkerSpeedUpgrade", 1, 0)]
    [InlineData("MatWorkerStackUpgrade", 0, 1)]
    public void A_paid_worker_pad_raises_what_it_sells_on_its_worker(string kind, int speedLevel, int stackLevel)
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        // The shared base type is asked for, which lets one lookup find either kind of worker pad.
        var pad = BuildPad<MatWorkerUpgradeController>(store, kind, "AnnaPad1", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", worker);
        var progress = store.Player.numberOfProgressedLevel;

        PayAndSettle(store, pad, 30);

        Assert.Equal(speedLevel, worker.currentSpeedLevel);
        Assert.Equal(stackLevel, worker.currentStackLevel);
        // On the speed pad, one of the two steps is counted by the worker's own UpgradeSpeed,
        // through the player set as its progressLevelCounter.
        Assert.Equal(progress + 2, store.Player.numberOfProgressedLevel);
        Assert.False(pad.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_worker_pads_label_grows_while_someone_stands_on_it()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        var pad = BuildPad<MatWorkerSpeedUpgradeController>(store, "MatWorkerSpeedUpgrade", "AnnaPad1", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", worker);
        var label = pad.cwRequirementInstance!.Transform;

        pad.SteppedOn();
        store.Host.StepSeconds(MatWorkerUpgradeController.LabelScaleSeconds + 0.05f);
        Assert.Equal(MatWorkerUpgradeController.SteppedOnLabelScale, label.LocalScale.X, 3);
        pad.SteppedAway();
        store.Host.StepSeconds(MatWorkerUpgradeController.LabelScaleSeconds + 0.05f);
        Assert.Equal(1f, label.LocalScale.X, 3);
    }

    [Fact]
    public void A_pad_whose_carrier_has_no_level_left_completes_without_cash_and_counts_its_step()
    {
        using var store = new UpgradeTestStore();
        // Level 4 is the player's last stack level, so the pad has nothing to sell from the moment
        // it opens.
        store.Player.currentStackLevel = 4;
        var registry = GameManager.instance!.progressManagerInstance!;
        // The baseline is read before building, because the pad completes during BuildPad's own
        // wait and no cash is ever paid.
        var levelBefore = registry.currentLevel;

        var pad = BuildPad<MatPlayerStackUpgradeController>(store, "MatPlayerStackUpgrade", "PlayerStackPad5", """{"pad": {"objectTypeReq": 40, "unlocked": true}}""");

        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Equal(4, store.Player.currentStackLevel);
        // One step instead of a paid pad's two, since no level was bought.
        Assert.Equal(levelBefore + 1, registry.currentLevel);
    }

    [Fact]
    public void The_menu_buying_the_last_level_completes_an_open_pad_at_the_next_step_so_the_store_can_still_finish()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        // One level is left, so the pad opens normally and asks for cash.
        worker.currentSpeedLevel = TestUpgradableWorker.LastLevel - 1;
        var pad = BuildPad<MatWorkerSpeedUpgradeController>(store, "MatWorkerSpeedUpgrade", "AnnaPad3", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", worker);
        Assert.True(pad.IsRequestingCash);
        var registry = GameManager.instance!.progressManagerInstance!;
        var levelBefore = registry.currentLevel;

        // This direct call plays the part of a menu purchase made behind the pad's back. The pad
        // notices when stepped on, and it has to close within that call, as the host does not step
        // before the checks.
        worker.UpgradeSpeed();
        pad.SteppedOn();

        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Equal(TestUpgradableWorker.LastLevel, worker.currentSpeedLevel);
        Assert.Equal(levelBefore + 1, registry.currentLevel);
    }
}
