/*
 * Checks the label on a pad by building one pad into a running test host, stepping simulated time
 * until the label has finished popping in, and reading sprite names, fill amounts and texts from
 * the widgets. Most tests go through BuildPad, then look at the pad's label instance; tests that
 * need a payment call PayAndSettle, and pictures are mostly read through Shown, which treats
 * hidden and missing images alike. The shipped-store test instead boots a real scene and points
 * one label at the targets of its pads. Pads and labels depend on the global GameManager instance,
 * so a test host has to be running before any of this is called.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Upgrades;
using Tindlewick.Tests.Workers;
using Tindlewick.Ui;
using Xunit;
using Xunit.Sdk;

namespace Tindlewick.Tests.Pads;

/// <summary>
/// What a pad's label shows, read from the widgets the renderer draws: the picture of what an unlock pad opens,
/// its ring filling with the paid share, and the pictogram of what an upgrade pad raises.
/// </summary>
public sealed class PadLabelTests
{
    /// <summary>
    /// Shared by every pad BuildPad makes, so two pads built in one test stand on the same spot;
    /// the tests here tell them apart by reference, not by place.
    /// </summary>
    private static readonly Vector3 Ground = new(30f, 0f, -20f);

    /// <summary>Builds a pad of <paramref name="kind"/> as a scene load does, naming objects of the store already
    /// there; it is authored unlocked and has popped in, label and all, when this returns.</summary>
    private static T BuildPad<T>(TestHost host, string kind, string name, string settingsJson, params GameObject[] known)
        where T : MatController
    {
        // Settings refer to other objects by name, and those names are resolved in RunLinks.
        // Objects the store made earlier are unknown to this new context until they are
        // registered, so every name used in the settings has to be passed in.
        var world = host.World;
        var context = new SceneBuildContext(world.Scenes.ActiveScene);
        foreach (var other in known)
        {
            context.Register(other);
        }

        var target = world.CreateObject(name);
        // Kept inactive until its kind is built and its links have run, so that the pad comes
        // alive with its settings and targets in place.
        target.SetActive(false);
        target.Transform.Position = Ground;
        context.Register(target);
        ObjectKinds.Build(kind, new SceneObjectData { Kind = kind, Name = name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        context.RunLinks();
        // Build problems are counted rather than thrown, so they are turned into a failure here,
        // with the host's log lines to show the cause.
        if (context.ProblemCount > 0)
        {
            throw new XunitException($"Building '{name}' reported {context.ProblemCount} problems: {string.Join(" | ", host.LogLines)}");
        }

        target.SetActive(true);
        // Covers the whole opening in order: the 1 s wait of a pad that is open at load, the pad's
        // growth, the label's own pop, and 0.1 s of margin. Reading a label any earlier could find
        // it absent or still growing.
        host.StepSeconds(1f + MatActivateController.PopInSeconds + MatActivateController.LabelPopSeconds + 0.1f);
        return target.GetComponent<T>() ?? throw new XunitException($"'{name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// One pooled coin carries the whole amount, so paying 60 throws a single bill and not sixty.
    /// The wait is slightly longer than a bill's flight, because label and ring are to be read only
    /// after it has landed.
    /// </summary>
    private static void PayAndSettle(MatController pad, int amount, TestHost host)
    {
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin) ?? throw new XunitException("The item pool gave no bill.");
        bill.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.5f, 0f);
        pad.ReceiveCash(bill, amount, false);
        host.StepSeconds(MatActivateController.ReceiveSeconds + 0.05f);
    }

    /// <summary>
    /// Returns null for a missing image, for one hidden by itself or by a parent, and for one
    /// without a sprite. An expected null therefore means that the player sees no picture, whatever
    /// the reason.
    /// </summary>
    private static string? Shown(UiImage? image) => image != null && image.GameObject.ActiveInHierarchy ? image.SpriteName : null;

    /// <summary>
    /// A worker is its own picture and needs no badge, while a shelf or a machine shows the item it
    /// deals in, with the badge telling which of the two it is. The egg shelf, for example, gives
    /// the egg icon with the shelf badge.
    /// </summary>
    [Theory]
    [InlineData(WorkerTestStore.FarmWorkerName, IconNames.Worker, null)]
    [InlineData("T_ShelfEgg", "item/Egg", IconNames.Shelf)]
    [InlineData("T_SauceMachine", "item/TomatoSauce", IconNames.Producer)]
    public void An_unlock_pad_shows_what_it_opens(string opened, string icon, string? badge)
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker);
        // With the $$ prefix only doubled braces are filled in, so the single braces stay as JSON.
        var pad = BuildPad<MatActivateController>(store.Host, "MatActivate", "OpeningPad", $$"""{"objectTypeReq": 90, "unlocked": true, "objectToActivate": ["{{opened}}"]}""", store.Host.FindObject(opened));

        var label = pad.matActivateUIInstance!;
        Assert.Equal(icon, Shown(label.targetIcon));
        Assert.Equal(badge, Shown(label.targetBadge));
    }

    /// <summary>A simple upgrade pad's label is the shelf's or the producer's by what the pad adds to, and without
    /// a picture of its own shows that shelf's or producer's kind; an authored picture wins.</summary>
    [Theory]
    [InlineData("T_ShelfEgg", null, typeof(CWShelfUpgradeController), "item/Egg")]
    [InlineData("T_SauceMachine", null, typeof(CWFactoryUpgradeController), "item/TomatoSauce")]
    [InlineData("T_SauceMachine", IconNames.UpgradeSpeed, typeof(CWFactoryUpgradeController), IconNames.UpgradeSpeed)]
    [InlineData(WorkerTestStore.FarmWorkerName, null, typeof(CWUpgradeRequirementController), null)]
    public void A_simple_upgrade_pad_labels_what_it_adds_to(string opened, string? picture, Type labelKind, string? shown)
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker);
        // A fragment of JSON that starts with its own comma, to be put straight after the
        // objectToActivate array. Without a picture it is empty, which leaves the key out
        // altogether instead of setting it to null.
        var image = picture == null ? string.Empty : $$""", "upgradeImage": "{{picture}}" """;
        var pad = BuildPad<MatActivateUpgradeController>(store.Host, "MatActivateUpgrade", "AddingPad", $$"""{"objectTypeReq": 12, "objectToActivate": ["{{opened}}"]{{image}}}""", store.Host.FindObject(opened));

        var label = Assert.IsAssignableFrom<CWUpgradeRequirementController>(pad.cwRequirementInstance);
        // The assertion above also accepts derived labels, so the exact type is compared here;
        // otherwise a shelf label would pass in the worker case, which expects the base type
        // itself.
        Assert.Equal(labelKind, label.GetType());
        Assert.Equal(shown, Shown(label.upgradeImage));
        // This kind of pad counts up as paid/required, so an unpaid pad with a requirement of 12
        // reads 0/12. The unlock upgrade pads tested further down show a plain number instead.
        Assert.Equal("0/12", label.cWHolderControllerList![0].requirementTMP!.Text);
    }

    /// <summary>Pads whose target the small store does not have: the desk's cashier (a worker with the till as
    /// badge) and a piece of the store (a floor, not an empty ring).</summary>
    [Theory]
    [InlineData("Cashier", IconNames.Worker, IconNames.Desk)]
    [InlineData("StoreTile", IconNames.Floor, null)]
    public void An_unlock_pad_shows_what_it_opens_of_a_hidden_target(string opened, string icon, string? badge)
    {
        using var store = new WorkerTestStore();
        var target = store.Host.World.CreateObject("T_" + opened);
        // Left inactive for the whole test: the label has to find its picture from the components
        // of an object that is not yet in play.
        target.SetActive(false);
        if (opened == "Cashier")
        {
            target.AddComponent<Tindlewick.Workers.WorkerCashierController>();
        }
        else
        {
            target.AddComponent<Tindlewick.Fixtures.StoreTileController>();
        }

        // The target's name is T_ plus the case name, and the settings must spell it the same way
        // for the link to resolve.
        var pad = BuildPad<MatActivateController>(store.Host, "MatActivate", opened + "Pad", $$"""{"objectTypeReq": 90, "unlocked": true, "objectToActivate": ["T_{{opened}}"]}""", target);

        var label = pad.matActivateUIInstance!;
        Assert.Equal(icon, Shown(label.targetIcon));
        Assert.Equal(badge, Shown(label.targetBadge));
    }

    /// <summary>No unlock pad of a shipped store shows an empty ring: whatever it opens (shoppers, a piece of the
    /// store, the van, phone orders) has its picture. Upgrade pads wear their own label.</summary>
    [Theory]
    [InlineData(MySceneType.StoreScene1)]
    [InlineData(MySceneType.StoreScene2)]
    [InlineData(MySceneType.StoreScene3)]
    [InlineData(MySceneType.StoreScene4)]
    public void Every_unlock_pad_of_a_shipped_store_shows_what_it_opens(MySceneType scene)
    {
        using var host = new TestHost().Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var pads = new List<MatActivateController>();
        // Pads that are not open yet are inactive, and a search without them would skip much of
        // what the test is about.
        host.World.FindObjectsOfType(pads, includeInactive: true);
        // A pad gets its own label only once it has popped in, so a single label is taken and
        // pointed at each pad's target list in turn.
        var label = GameManager.instance!.GetCanvasWorldMatActivateUI()!;

        var blank = new List<string>();
        // The upgrade pad type derives from the searched type, so the search returns those pads
        // too and they have to be filtered out.
        foreach (var pad in pads.Where(pad => pad is not MatUnlockUpgradeController))
        {
            label.ShowTarget(pad.objectToActivateList);
            if (Shown(label.targetIcon) == null)
            {
                // Names are gathered instead of failing at the first one, so a failure lists all
                // the blank pads of the scene together.
                blank.Add(pad.Name);
            }
        }

        // Guards against an empty pass: if the search found no pads, the list of blanks would be
        // empty as well.
        Assert.NotEmpty(pads);
        Assert.Empty(blank);
    }

    /// <summary>
    /// Payments add up and the ring shows their sum over the price of 250: 60 gives 0.24, 60 + 40
    /// gives 0.4 with 150 left on the label, and 249 gives 0.996. The last payment stops one unit
    /// short on purpose, since the full price would complete the pad and take its label away.
    /// </summary>
    [Fact]
    public void The_ring_fills_with_the_share_paid()
    {
        using var store = new WorkerTestStore();
        var pad = BuildPad<MatActivateController>(store.Host, "MatActivate", "RingPad", """{"objectTypeReq": 250, "unlocked": true, "objectToActivate": ["T_ShelfEgg"]}""", store.Host.FindObject("T_ShelfEgg"));
        var ring = pad.matActivateUIInstance!.paidRing!;
        Assert.Equal(UiFillMethod.Radial360, ring.FillMethod);
        Assert.Equal(0f, ring.FillAmount, 3);

        PayAndSettle(pad, 60, store.Host);
        Assert.Equal(0.24f, ring.FillAmount, 3);
        PayAndSettle(pad, 40, store.Host);
        Assert.Equal(0.4f, ring.FillAmount, 3);
        Assert.Equal("150", PadTestStore.LabelText(pad));
        PayAndSettle(pad, 149, store.Host);
        Assert.Equal(249f / 250f, ring.FillAmount, 3);
    }

    /// <summary>
    /// These kinds keep the ordinary pad settings in a nested pad object, next to the name of the
    /// worker where one is raised. The pictogram follows from the kind alone, as none of the cases
    /// sets an upgradeType or a picture.
    /// </summary>
    [Theory]
    [InlineData("MatPlayerStackUpgrade", """{"pad": {"objectTypeReq": 30, "unlocked": true}}""", IconNames.UpgradeStack)]
    [InlineData("MatWorkerSpeedUpgrade", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", IconNames.UpgradeSpeed)]
    [InlineData("MatWorkerStackUpgrade", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", IconNames.UpgradeStack)]
    public void An_upgrade_pad_shows_the_pictogram_of_what_it_raises(string kind, string settingsJson, string pictogram)
    {
        using var store = new UpgradeTestStore();
        // Hired before the build, because the settings name her and her object has to be
        // registered for that link.
        var worker = store.HireWorker("Anna");
        var pad = BuildPad<MatUnlockUpgradeController>(store.Host, kind, "RaisePad", settingsJson, worker.GameObject);

        var label = Assert.IsAssignableFrom<CWUpgradeRequirementController>(pad.cwRequirementInstance);
        Assert.Equal(pictogram, Shown(label.upgradeImage));
    }

    /// <summary>
    /// Covers which text wins the line above the price: the worker's name if the pad raises a
    /// worker, even with an upgradeType of Speed; otherwise the upgradeType; and no line at all
    /// when there is neither.
    /// </summary>
    [Theory]
    [InlineData("MatPlayerStackUpgrade", """{"pad": {"objectTypeReq": 30, "unlocked": true, "upgradeType": "Stack"}}""", "Stack")]
    [InlineData("MatWorkerSpeedUpgrade", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true, "upgradeType": "Speed"}}""", "Anna")]
    [InlineData("MatUnlockUpgrade", """{"objectTypeReq": 30, "unlocked": true, "upgradeType": "Stack"}""", "Stack")]
    [InlineData("MatUnlockUpgrade", """{"objectTypeReq": 30, "unlocked": true}""", null)]
    public void An_upgrade_pad_names_what_it_raises_above_its_price(string kind, string settingsJson, string? nameLine)
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        var pad = BuildPad<MatUnlockUpgradeController>(store.Host, kind, "NamedPad", settingsJson, worker.GameObject);

        var label = Assert.IsAssignableFrom<CWUpgradeRequirementController>(pad.cwRequirementInstance);
        // The line is hidden through its holder, so the holder's state decides, and text left in a
        // hidden line is not taken for a shown one.
        Assert.Equal(nameLine, label.textHolder!.ActiveInHierarchy ? label.workerText!.Text : null);
        Assert.Equal([MyObjectType.Coin], label.objectList);
        Assert.Equal("30", label.cWHolderControllerList![0].requirementTMP!.Text);
    }

    /// <summary>
    /// The order matters: the first pad is paid in full, which releases its label, and only then is
    /// the second pad built, so that it receives the very same label instance. Row, name and
    /// pictogram must then all belong to the second pad.
    /// </summary>
    [Fact]
    public void A_pooled_upgrade_label_passed_on_to_the_next_pad_shows_only_that_pads_price()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        var first = BuildPad<MatUnlockUpgradeController>(store.Host, "MatWorkerSpeedUpgrade", "FirstPad", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true, "upgradeType": "Speed"}}""", worker.GameObject);
        var label = first.cwRequirementInstance!;
        PayAndSettle(first, 30, store.Host);
        Assert.False(label.GameObject.ActiveSelf);

        var second = BuildPad<MatUnlockUpgradeController>(store.Host, "MatWorkerStackUpgrade", "SecondPad", """{"worker": "Anna", "pad": {"objectTypeReq": 75, "unlocked": true, "upgradeType": "Stack"}}""", worker.GameObject);

        Assert.Same(label, second.cwRequirementInstance);
        // Compares the whole list of rows, so a row of 30 left over from the first pad would fail
        // the test even with 75 beside it.
        Assert.Equal(["75"], label.cWHolderControllerList!.Select(row => row.requirementTMP!.Text));
        Assert.Equal("Anna", ((CWUpgradeRequirementController)label).workerText!.Text);
        Assert.Equal(IconNames.UpgradeStack, ((CWUpgradeRequirementController)label).upgradeImage!.SpriteName);
    }

    /// <summary>
    /// The price is 30, so a wallet of 0 makes it pulse and a wallet of 50 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(50, false)]
    public void An_upgrade_pads_price_pulses_while_the_player_stands_on_it_without_cash(int wallet, bool pulses)
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        var pad = BuildPad<MatUnlockUpgradeController>(store.Host, "MatWorkerSpeedUpgrade", "PulsePad", """{"worker": "Anna", "pad": {"objectTypeReq": 30, "unlocked": true}}""", worker.GameObject);
        store.SetWallet(wallet);
        var price = pad.cwRequirementInstance!.cWHolderControllerList![0];

        // The player is placed on the pad by hand, without walking there, so the instance has to
        // be set before SteppedOn is called.
        pad.playerInstance = store.Player;
        pad.SteppedOn();
        store.Host.Step();
        Assert.Equal(pulses, price.isPulsatingCash);

        pad.SteppedAway();
        pad.playerInstance = null;
        // One whole pulse plus one frame at 60 per second, enough for a pulse already under way to
        // end and the price to be white again.
        store.Host.StepSeconds(CWHolderController.PulseSeconds + (1f / 60f));
        Assert.False(price.isPulsatingCash);
        Assert.Equal(Rgba.White, price.requirementTMP!.Colour);
    }

    /// <summary>
    /// The pad is completed between hiding and showing, so its label must stay gone when the others
    /// return. The second pad, still unpaid, proves that showing the labels works at all.
    /// </summary>
    [Fact]
    public void A_pad_completed_while_the_world_labels_are_hidden_does_not_bring_its_label_back_when_they_show()
    {
        using var store = new WorkerTestStore();
        var pad = BuildPad<MatActivateController>(store.Host, "MatActivate", "HiddenPad", """{"objectTypeReq": 40, "unlocked": true, "objectToActivate": ["T_ShelfEgg"]}""", store.Host.FindObject("T_ShelfEgg"));
        var label = pad.matActivateUIInstance!;
        var other = BuildPad<MatActivateController>(store.Host, "MatActivate", "StillOpenPad", """{"objectTypeReq": 90, "unlocked": true, "objectToActivate": ["T_ShelfTomato"]}""", store.Host.FindObject("T_ShelfTomato"));

        GameManager.TurnOffWorldCanvas();
        PayAndSettle(pad, 40, store.Host);
        // Hiding is asked for a second time while the labels are already hidden, and one call to
        // show them must still be enough for the open pad.
        GameManager.TurnOffWorldCanvas();
        GameManager.TurnOnWorldCanvas();

        Assert.False(label.GameObject.ActiveInHierarchy);
        Assert.True(other.matActivateUIInstance!.GameObject.ActiveInHierarchy);
    }
}
