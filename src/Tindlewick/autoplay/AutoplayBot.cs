using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Monetisation;
using Tindlewick.Meta;
using Tindlewick.Platform;
using Tindlewick.Platform.Input;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;
using Tindlewick.SafeBox;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Autoplay;

/// <summary>
/// Plays the store through the joystick and taps alone, as a person would: it puts down what it carries,
/// serves customers waiting at the desk, picks up loose bills, spends its cash, collects the desk's cash and
/// stocks shelves and machines from the producers. It reads the store to decide and writes only
/// <see cref="InputState.Joystick"/> and taps on the screen, so everything it achieves goes through the same
/// rules as a player's hands.
/// <para>Spending: the next pad on the store's chain (an unlock pad, hires included) comes first, as it opens
/// more goods, customers or hands; an upgrade (a carrier's upgrade pad, or a machine level bought in the upgrade
/// menu) is bought first only when the cash covers it and it costs at most <see cref="UpgradeShareOfChainPad"/>
/// of what the chain pad still needs, since a cheap upgrade raises the carrying at once. Once the chain is paid
/// the cheapest upgrade is next. A carrier's levels are bought on its pads, never in the menu: a pad counts its
/// level and a step of its own, where the menu row counts the level only and would leave the pad with nothing
/// to sell. Menu levels offered by video only are left alone.</para>
/// <para>Travel: once the store is complete (its van is its last purchase) and the next store exists, the bot
/// stands on the van pad and rides on; a welcome pop-up is claimed through its button.</para>
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Close enough to a pad's centre to stand on it.</summary>
    public const float ArrivalDistance = 0.35f;

    /// <summary>Standing on a target without anything changing for this long ends the task.</summary>
    public const float StallSeconds = 1.5f;

    /// <summary>No task lasts longer than this; a target the bot cannot reach is given up.</summary>
    public const float TaskTimeoutSeconds = 30f;

    /// <summary>Cash worth walking to a pad with when it does not cover the whole price.</summary>
    public const int PartialPaymentCash = 60;

    /// <summary>An affordable upgrade jumps the chain when it costs at most this share of the chain pad's rest.</summary>
    public const float UpgradeShareOfChainPad = 0.5f;

    /// <summary>Bills on the desk's pile worth stepping away from a busy desk for; with workers stocking, the
    /// queue never empties, and cash left on the pile buys nothing.</summary>
    public const int DeskCashWorthLeavingFor = 30;

    /// <summary>Seconds the bot gives the upgrade menu to open and take its taps before it gives up.</summary>
    public const float MenuTimeoutSeconds = 3f;

    /// <summary>The safe box is emptied from this much cash on, or when it is full.</summary>
    public const int SafeBoxCashWorthLeavingFor = 50;

    private const float CornerReachedDistance = 0.3f;
    private const float ReplanSeconds = 0.5f;
    private const float DefaultPlayerRadius = 0.3f;
    private const int WaitingCustomerWeight = 6;

    /// <summary>How many machines deep the bot looks for an ingredient to fetch.</summary>
    private const int MachineChainDepth = 2;

    /// <summary>Keeps the bot in the store it plays, van or not: a long run that checks one store's books.</summary>
    public bool StaysInStore { get; init; }

    private readonly List<FactoryController> factories = new();
    private readonly List<ShelfController> shelves = new();
    private readonly List<CashierController> desks = new();
    private readonly List<MatController> mats = new();
    private readonly List<MyObjectController> items = new();
    private readonly List<Vector3> corners = new();

    private AutoplayTaskKind task;
    private Transform? target;
    private Component? subject;
    private MatController? intendedDelivery;
    private double taskStartedAt;
    private double lastChangeAt;
    private int lastMark = int.MinValue;
    private double plannedAt = double.NegativeInfinity;
    private Vector3 plannedFor;
    private int nextCorner;
    private FactoryController? menuMachine;
    private bool menuMachineStack;
    private int menuLevelBefore;
    private MatAdvertisingExtraCash? extraCashPad;

    /// <summary>Sets this frame's joystick; call before the frame runs.</summary>
    public void BeforeFrame(World world)
    {
        var player = GameManager.instance?.playerHumanInstance;
        if (player == null || !player.GameObject.ActiveInHierarchy)
        {
            world.Input.Joystick = JoystickInput.Released;
            task = AutoplayTaskKind.None;
            return;
        }

        // A store's first visit greets with a gift and a variant may owe a refund: claim each, as the pop-up
        // covers the store.
        if (PopUpToClaim() is { } popUp)
        {
            world.Input.Joystick = JoystickInput.Released;
            Tap(world, popUp.claimButton);
            return;
        }

        // A running event shows its menu by itself the first time it is met; close it as a player would.
        if (OpenEventMenu() != null)
        {
            world.Input.Joystick = JoystickInput.Released;
            world.Input.PressBack();
            return;
        }

        if (ChaseThief(world, player) || CollectPhoneOrder(world))
        {
            return;
        }

        var now = world.Time.TimeSeconds;
        if (task == AutoplayTaskKind.None || IsFinished(player, now))
        {
            Choose(world, player, now);
        }

        TapBoosterOffer(world);

        // Standing on the safe box's pad opened its menu: collect.
        if (task == AutoplayTaskKind.CollectSafeBox && SafeBoxMenu() is { } safeBoxMenu)
        {
            world.Input.Joystick = JoystickInput.Released;
            Tap(world, safeBoxMenu.collectButton);
            return;
        }

        if (task == AutoplayTaskKind.UpgradeInMenu)
        {
            world.Input.Joystick = JoystickInput.Released;
            TapThroughMenu(world);
            return;
        }

        // The menu comes back by itself after an upgrade; the bot has nothing more to buy there. A safe-box
        // menu met on the way (or opened by a full box) is closed the same way.
        if (OpenMenu() != null || SafeBoxMenu() != null)
        {
            world.Input.PressBack();
        }

        world.Input.Joystick = Steer(world, player, now);
    }

    // ---- The thief. ----

    /// <summary>
    /// While a thief runs, everything else waits: the bot heads for the thief's exit when it gets there first,
    /// which is where a faster runner is caught, else straight at the thief. The task in hand starts afresh after.
    /// </summary>
    private bool ChaseThief(World world, PlayerHumanController player)
    {
        var thief = CustomerManager.instance?.thiefInstance;
        if (thief == null || thief.IsDestroyed || thief.thiefState != ThiefState.Escaping || thief.navMeshAgent is not { } runner)
        {
            return false;
        }

        var position = player.Transform.Position;
        var exit = runner.Destination;
        var playerSpeed = MathF.Max(player.speed, 0.1f);
        var aim = FlatDistance(position, exit) / playerSpeed < runner.RemainingDistance / MathF.Max(runner.Speed, 0.1f)
            ? exit
            : thief.Transform.Position;
        // Planned afresh every frame: the thief moves, and the way to it may lead round the walls.
        world.Navigation.CalculatePath(position, aim, player.GameObject.GetComponent<NavAgent>()?.Radius ?? DefaultPlayerRadius, corners);
        var next = corners.Count > 1 && FlatDistance(position, corners[0]) < CornerReachedDistance ? corners[1] : corners.Count > 0 ? corners[0] : aim;
        var offset = next - position;
        offset.Y = 0f;
        world.Input.Joystick = offset.LengthSquared() < 1e-6f
            ? JoystickInput.Released
            : new JoystickInput(Vector3.Normalize(offset).X, Vector3.Normalize(offset).Z, pressed: true);
        task = AutoplayTaskKind.None;
        plannedAt = double.NegativeInfinity;
        return true;
    }

    // ---- The phone order. ----

    /// <summary>Taps the order menu's collect once the boot is full; the car then drives off by itself.</summary>
    private static bool CollectPhoneOrder(World world)
    {
        var menu = GameManager.instance?.canvasManagerInstance?.GetPhoneOrderMenu();
        if (menu == null || !menu.GameObject.ActiveInHierarchy || menu.collectButton is not { Interactable: true } collect)
        {
            return false;
        }

        world.Input.Joystick = JoystickInput.Released;
        Tap(world, collect);
        return true;
    }

    /// <summary>The parked car's boot when it still wants <paramref name="kind"/>; it outranks every shelf.</summary>
    private static MatCar? CarWanting(MyObjectType kind)
    {
        var car = CustomerManager.instance?.GetMatCar();
        return car != null && car.carAgentInstance?.isCarMoving != true && car.RemainingFor(kind) > 0 ? car : null;
    }

    // ---- Deciding. ----

    private void Choose(World world, PlayerHumanController player, double now)
    {
        Collect(world);
        if (TryTravel(world, player))
        {
            Begin(now);
            return;
        }

        // Spending comes before the desk: once workers keep the shelves stocked, the desk always has a queue.
        if (TryDeliver(player) || TryCollectDeskCash(DeskCashWorthLeavingFor) || TryCollectSafeBox() || TryExtraCashPad() || TrySpend(player) || TryStaffDesk()
            || TryCollectLooseItem(world, player) || TryCollectDeskCash(1) || TryRestock(player))
        {
            Begin(now);
            return;
        }

        // Nothing to do: wait at the desk, where the next customer will need the player, or where it stands.
        // Either way the wait lasts its time, so the store is not searched again every frame.
        var desk = FirstOpenDesk();
        Set(AutoplayTaskKind.Wait, desk?.cashierMat ?? player.Transform, desk);
        Begin(now);
    }

    private void Collect(World world)
    {
        factories.Clear();
        shelves.Clear();
        desks.Clear();
        mats.Clear();
        world.FindObjectsOfType(factories);
        world.FindObjectsOfType(shelves);
        world.FindObjectsOfType(desks);
        world.FindObjectsOfType(mats);
        extraCashPad = world.FindObjectOfType<MatRVSpawnerController>()?.matExtraCash;
    }

    /// <summary>A complete store with a bought van and a next store to go to: ride on.</summary>
    private bool TryTravel(World world, PlayerHumanController player)
    {
        if (StaysInStore || player.GetCompletionRate(player.currentStore) < 1f || world.FindObjectOfType<MatNextStore>() is not { isUnlocked: true } van)
        {
            return false;
        }

        var next = MapMenuRules.NextMart(GameManager.instance?.sceneIndex ?? 0);
        if (!GameApp.IsBooted || GameApp.Current.Stores.At((int)next).Kind == Content.StoreKind.None || !world.Scenes.HasScene((int)next))
        {
            return false;
        }

        // With every store complete there is nowhere left to grow: the bot stays rather than ride round forever.
        if (player.GetCompletionRate(next) >= 1f)
        {
            return false;
        }

        Set(AutoplayTaskKind.Travel, van.Transform, van);
        return true;
    }

    private static UpdateScreenController? PopUpToClaim()
    {
        var hud = GameManager.instance?.canvasManagerInstance;
        if (hud == null)
        {
            return null;
        }

        if (IsShown(hud.welcomeMartInstance))
        {
            return hud.welcomeMartInstance;
        }

        foreach (var refund in hud.compensationInstances)
        {
            if (IsShown(refund))
            {
                return refund;
            }
        }

        return null;
    }

    private static EventMenuController? OpenEventMenu()
    {
        var hud = GameManager.instance?.canvasManagerInstance;
        return hud == null ? null : IsShown(hud.easterEventMenuInstance) ? hud.easterEventMenuInstance : IsShown(hud.valEventMenuInstance) ? hud.valEventMenuInstance : null;
    }

    private static bool IsShown(Component? menu) => menu != null && !menu.IsDestroyed && menu.GameObject.ActiveInHierarchy;

    private bool TryStaffDesk()
    {
        for (var i = 0; i < desks.Count; i++)
        {
            var desk = desks[i];
            if (desk.isUnlocked && !desk.isCashierWorkerExisted && desk.customerAgentList.Count > 0 && desk.cashierMat != null)
            {
                Set(AutoplayTaskKind.StaffDesk, desk.cashierMat, desk);
                return true;
            }
        }

        return false;
    }

    private bool TryDeliver(PlayerHumanController player)
    {
        if (player.carryingCount == 0)
        {
            return false;
        }

        // Goods fetched for a machine go to that machine while it has room, not to the shelf selling them raw.
        var intended = intendedDelivery;
        intendedDelivery = null;
        if (intended != null && intended.GameObject.ActiveInHierarchy && intended.objectTypeReq - intended.currentProgress > 0
            && Carries(player, intended.objectType))
        {
            Set(AutoplayTaskKind.Deliver, intended.Transform, intended);
            return true;
        }

        MatController? best = null;
        var bestRoom = 0;
        for (var i = 0; i < player.carryingObjectList.Count; i++)
        {
            var kind = player.carryingObjectList[i].myObjectType;
            var acceptor = FindAcceptor(kind, out var room);
            if (acceptor != null && room > bestRoom)
            {
                best = acceptor;
                bestRoom = room;
            }
        }

        if (best == null)
        {
            best = FindTrashBin();
            if (best == null)
            {
                return false;
            }
        }

        Set(AutoplayTaskKind.Deliver, best.Transform, best);
        return true;
    }

    private static bool Carries(PlayerHumanController player, MyObjectType kind)
    {
        for (var i = 0; i < player.carryingObjectList.Count; i++)
        {
            if (player.carryingObjectList[i].myObjectType == kind)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pad that takes the most of <paramref name="kind"/> now: a shelf selling it or a machine
    /// turning it into something else.</summary>
    private MatController? FindAcceptor(MyObjectType kind, out int room)
    {
        if (CarWanting(kind) is { } car)
        {
            room = int.MaxValue;
            return car;
        }

        MatController? best = null;
        room = 0;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            var pad = shelf.matShelfInstance;
            if (shelf.isUnlocked && shelf.shelfObjectType == kind && pad != null && pad.GameObject.ActiveInHierarchy)
            {
                var free = pad.objectTypeReq - pad.currentProgress + (shelf.numberOfCustomersInShelf * WaitingCustomerWeight);
                if (pad.objectTypeReq - pad.currentProgress > 0 && free > room)
                {
                    best = pad;
                    room = free;
                }
            }
        }

        for (var i = 0; i < factories.Count; i++)
        {
            // A fed harvester takes its crop on a pad of its own, not on a machine's input pads.
            if (factories[i] is FactoryHarvesterController { isUnlocked: true, matHarvester: { } feed } && feed.objectType == kind
                && feed.GameObject.ActiveInHierarchy && feed.objectTypeReq - feed.currentProgress > room)
            {
                best = feed;
                room = feed.objectTypeReq - feed.currentProgress;
            }

            if (factories[i] is not FactoryInputProduceController { isUnlocked: true } machine)
            {
                continue;
            }

            for (var pad = 0; pad < machine.InputMatCount; pad++)
            {
                if (machine.InputMatAt(pad) is { } input && input.objectType == kind && input.GameObject.ActiveInHierarchy)
                {
                    var free = input.objectTypeReq - input.currentProgress;
                    if (free > room)
                    {
                        best = input;
                        room = free;
                    }
                }
            }
        }

        return best;
    }

    private MatController? FindTrashBin()
    {
        for (var i = 0; i < mats.Count; i++)
        {
            if (mats[i] is MatTrashController bin)
            {
                return bin;
            }
        }

        return null;
    }

    private bool TryCollectLooseItem(World world, PlayerHumanController player)
    {
        items.Clear();
        world.FindObjectsOfType(items);
        MyObjectController? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.GameObject.Layer != MyObjectController.LooseItemLayer || item.pickedUp || item.Transform.Parent?.GameObject.GetComponentInParent<PlayerController>() != null)
            {
                continue;
            }

            if (item.myObjectType != MyObjectType.Coin && !player.CanPickUp(item.myObjectType))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(item.Transform.Position, player.Transform.Position);
            if (distance < nearestDistance)
            {
                nearest = item;
                nearestDistance = distance;
            }
        }

        items.Clear();
        if (nearest == null)
        {
            return false;
        }

        Set(AutoplayTaskKind.CollectLooseItem, nearest.Transform, nearest);
        return true;
    }

    /// <summary>Spends the wallet as the class summary says: the chain first, cheap upgrades in between.</summary>
    private bool TrySpend(PlayerHumanController player)
    {
        var cash = player.cashAmount;
        if (cash <= 0)
        {
            return false;
        }

        MatController? chainPad = null;
        var chainRemaining = int.MaxValue;
        MatController? upgradePad = null;
        var upgradePadRemaining = int.MaxValue;
        for (var i = 0; i < mats.Count; i++)
        {
            var pad = mats[i];
            var remaining = pad.RemainingAmountForCash(MyObjectType.Coin);
            if (!pad.IsRequestingCash || pad.objectType != MyObjectType.Coin || remaining <= 0)
            {
                continue;
            }

            if (pad is MatPlayerStackUpgradeController or MatWorkerUpgradeController)
            {
                if (remaining < upgradePadRemaining)
                {
                    upgradePad = pad;
                    upgradePadRemaining = remaining;
                }
            }
            else if (remaining < chainRemaining)
            {
                chainPad = pad;
                chainRemaining = remaining;
            }
        }

        var machine = CheapestMachineLevel(out var machineStack, out var machinePrice);
        var upgradePrice = Math.Min(upgradePadRemaining, machinePrice);
        var upgradeJumpsChain = upgradePrice <= cash && (chainPad == null || upgradePrice <= chainRemaining * UpgradeShareOfChainPad);
        if (upgradeJumpsChain || (chainPad == null && upgradePrice < int.MaxValue))
        {
            if (machine != null && machinePrice <= upgradePadRemaining)
            {
                if (machinePrice > cash)
                {
                    return false;
                }

                menuMachine = machine;
                menuMachineStack = machineStack;
                menuLevelBefore = MachineLevel(machine, machineStack);
                Set(AutoplayTaskKind.UpgradeInMenu, machine.Transform, machine);
                return true;
            }

            return PayPad(upgradePad!, upgradePadRemaining, cash);
        }

        return chainPad != null && PayPad(chainPad, chainRemaining, cash);
    }

    private bool PayPad(MatController pad, int remaining, int cash)
    {
        if (cash < remaining && cash < PartialPaymentCash)
        {
            return false;
        }

        Set(AutoplayTaskKind.PayPad, pad.Transform, pad);
        return true;
    }

    /// <summary>The cheapest machine level the menu sells for cash now (not the ones offered by video).</summary>
    private FactoryController? CheapestMachineLevel(out bool stack, out int price)
    {
        FactoryController? best = null;
        stack = false;
        price = int.MaxValue;
        for (var i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (!factory.isUnlocked || factory.factoryType != FactoryType.Machine)
            {
                continue;
            }

            var stackPrice = factory.GetFactoryStackUpgradePrice();
            if (stackPrice < price && stackPrice < PlayerController.PriceBeyondLastLevel)
            {
                best = factory;
                stack = true;
                price = stackPrice;
            }

            var speedPrice = factory.GetFactorySpeedUpgradePrice();
            if (factory.currentFactorySpeedLevel % 2 == 0 && speedPrice < price && speedPrice < PlayerController.PriceBeyondLastLevel)
            {
                best = factory;
                stack = false;
                price = speedPrice;
            }
        }

        return best;
    }

    private static int MachineLevel(FactoryController machine, bool stack) => stack ? machine.currentFactoryLevel : machine.currentFactorySpeedLevel;

    // ---- The upgrade menu. ----

    private static UpgradeMenuController? OpenMenu() =>
        GameManager.instance?.canvasManagerInstance?.upgradeMenuInstance is { IsDestroyed: false } menu && menu.GameObject.ActiveInHierarchy ? menu : null;

    /// <summary>One tap a frame: the HUD's button to open the menu, the machines' tab, then the row's pay button.</summary>
    private void TapThroughMenu(World world)
    {
        var menu = OpenMenu();
        if (menu == null)
        {
            Tap(world, GameManager.instance?.canvasManagerInstance?.upgradeMenuButton?.GameObject.GetComponent<UiButton>());
            return;
        }

        if (menu.factoryHolderObj is { ActiveSelf: false })
        {
            Tap(world, menu.factoryTabObj?.GetComponent<UiButton>());
            return;
        }

        var holders = menu._factoryUpgradeHolders;
        var wanted = menuMachineStack ? FactoryUpgradeType.Stack : FactoryUpgradeType.Speed;
        for (var i = 0; i < holders.Count; i++)
        {
            if (holders[i].factoryInstance == menuMachine && holders[i].factoryUpgradeType == wanted)
            {
                Tap(world, holders[i].upgradeButton);
                return;
            }
        }
    }

    private static void Tap(World world, UiButton? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || button.GameObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        world.Input.AddTap(UiLayout.ComputeScreenRect(rect, world.Input.ScreenSize).Centre);
    }

    private static SafeBoxMenuController? SafeBoxMenu() =>
        GameManager.instance?.canvasManagerInstance?.safeBoxMenuInstance is { } menu && !menu.IsDestroyed && menu.GameObject.ActiveInHierarchy ? menu : null;

    private static SafeBoxController? ShownSafeBox() =>
        GameManager.instance?.progressManagerInstance?.GetSafeBox() is SafeBoxController box && !box.IsDestroyed && box.GameObject.ActiveInHierarchy ? box : null;

    /// <summary>Walks onto the safe box's pad when the box holds enough to be worth the walk; the menu it
    /// opens is tapped through in <see cref="BeforeFrame"/>.</summary>
    private bool TryCollectSafeBox()
    {
        var box = ShownSafeBox();
        var cash = box?.GetCurrentCashAmount() ?? 0;
        if (box?.matSafeInstance == null || cash <= 0 || (cash < SafeBoxCashWorthLeavingFor && cash < box.currentCapacity))
        {
            return false;
        }

        Set(AutoplayTaskKind.CollectSafeBox, box.matSafeInstance.Transform, box);
        return true;
    }

    // ---- Video offers. ----

    /// <summary>A booster offer on the HUD is always worth a video: it only speeds the store up.</summary>
    private static void TapBoosterOffer(World world)
    {
        if (GameManager.instance?.canvasManagerInstance?.boosterAdsIntance is not { } boosters || !boosters.CheckIfAnyButtonActive() || boosters._isWatchingAds)
        {
            return;
        }

        for (var kind = MatRVType.PlayerBooster; kind <= MatRVType.CustomerBooster; kind++)
        {
            if (boosters.ButtonFor(kind) is { IsShown: true, button: { Interactable: true } button })
            {
                Tap(world, button);
                return;
            }
        }
    }

    /// <summary>Walks onto the extra-cash pad while it is offered and pays at least <see cref="PartialPaymentCash"/>;
    /// standing on it starts the video.</summary>
    private bool TryExtraCashPad()
    {
        if (extraCashPad is not { IsDestroyed: false, IsShown: true } pad || pad.extraCash < PartialPaymentCash)
        {
            return false;
        }

        Set(AutoplayTaskKind.WatchExtraCash, pad.Transform, pad);
        return true;
    }

    private bool TryCollectDeskCash(int leastBills)
    {
        for (var i = 0; i < desks.Count; i++)
        {
            var desk = desks[i];
            if (desk.isUnlocked && desk.matCashOutputInstance is { } cashPad && cashPad.myObjectList.Count >= leastBills)
            {
                Set(AutoplayTaskKind.CollectDeskCash, cashPad.Transform, desk);
                return true;
            }
        }

        return false;
    }

    /// <summary>Fetches goods for the neediest shelf: straight from its producer, or the ingredient for the
    /// machine that makes them.</summary>
    private bool TryRestock(PlayerHumanController player)
    {
        FactoryController? bestSource = null;
        MatController? bestVia = null;
        var bestNeed = 0;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            var pad = shelf.matShelfInstance;
            if (!shelf.isUnlocked || pad == null)
            {
                continue;
            }

            var need = pad.objectTypeReq - pad.currentProgress + (shelf.numberOfCustomersInShelf * WaitingCustomerWeight);
            if (pad.objectTypeReq - pad.currentProgress <= 0 || need <= bestNeed)
            {
                continue;
            }

            var source = FindSource(shelf.shelfObjectType, player, out var via);
            if (source != null)
            {
                bestSource = source;
                bestVia = via;
                bestNeed = need;
            }
        }

        var order = CustomerManager.instance?.GetMatCar();
        for (var i = 0; order != null && i < order._objectReqDict.Count; i++)
        {
            if (CarWanting(order.KindAt(i)) != null && FindSource(order.KindAt(i), player, out var via) is { } source)
            {
                bestSource = source;
                bestVia = via;
                break;
            }
        }

        if (bestSource == null)
        {
            return false;
        }

        intendedDelivery = bestVia;
        Set(AutoplayTaskKind.PickUp, bestSource.matOutputInstance!.Transform, bestSource);
        return true;
    }

    /// <summary>A producer with <paramref name="kind"/> ready to take; failing that, one with the ingredient
    /// of a machine that makes it and has room for more (<paramref name="viaMachine"/>: that machine's input);
    /// failing that, the same search for an ingredient no producer has ready, so a chain of machines whose
    /// middle product has no shelf of its own (beans, roaster, coffee bar) still gets fed.</summary>
    private FactoryController? FindSource(MyObjectType kind, PlayerHumanController player, out MatController? viaMachine, int depth = 0)
    {
        viaMachine = null;
        if (!player.CanPickUp(kind))
        {
            return null;
        }

        var ready = FindProducerWithOutput(kind);
        if (ready != null)
        {
            return ready;
        }

        for (var i = 0; i < factories.Count; i++)
        {
            if (factories[i] is FactoryInputProduceController machine && machine.isUnlocked && machine.outputObjectTypeToProduce == kind
                && NeediestInputWithSource(machine, out var ingredient) is { } input)
            {
                viaMachine = input;
                return ingredient;
            }

            if (factories[i] is FactoryHarvesterController { isUnlocked: true, matHarvester: { } feed } harvester && harvester.outputObjectTypeToProduce == kind
                && feed.objectTypeReq - feed.currentProgress > 0 && FindProducerWithOutput(feed.objectType) is { } crop)
            {
                viaMachine = feed;
                return crop;
            }
        }

        if (depth >= MachineChainDepth)
        {
            return null;
        }

        for (var i = 0; i < factories.Count; i++)
        {
            if (factories[i] is not FactoryInputProduceController machine || !machine.isUnlocked || machine.outputObjectTypeToProduce != kind)
            {
                continue;
            }

            for (var pad = 0; pad < machine.InputMatCount; pad++)
            {
                if (machine.InputMatAt(pad) is { } input && input.objectTypeReq - input.currentProgress > 0
                    && FindSource(input.objectType, player, out viaMachine, depth + 1) is { } source)
                {
                    return source;
                }
            }
        }

        return null;
    }

    /// <summary>The machine's emptiest input pad with room whose ingredient is ready somewhere: a machine of
    /// several inputs makes nothing until every pad has one.</summary>
    private MatController? NeediestInputWithSource(FactoryInputProduceController machine, out FactoryController? ingredient)
    {
        MatController? neediest = null;
        ingredient = null;
        var fewest = int.MaxValue;
        for (var pad = 0; pad < machine.InputMatCount; pad++)
        {
            if (machine.InputMatAt(pad) is not { } input || input.objectTypeReq - input.currentProgress <= 0 || input.currentProgress >= fewest)
            {
                continue;
            }

            var source = FindProducerWithOutput(input.objectType);
            if (source != null)
            {
                neediest = input;
                ingredient = source;
                fewest = input.currentProgress;
            }
        }

        return neediest;
    }

    private FactoryController? FindProducerWithOutput(MyObjectType kind)
    {
        for (var i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (factory.isUnlocked && factory.outputObjectTypeToProduce == kind && factory.matOutputInstance is { } output
                && output.GameObject.ActiveInHierarchy && output.myObjectList.Count > 0)
            {
                return factory;
            }
        }

        return null;
    }

    private CashierController? FirstOpenDesk()
    {
        for (var i = 0; i < desks.Count; i++)
        {
            if (desks[i].isUnlocked)
            {
                return desks[i];
            }
        }

        return null;
    }

    private void Set(AutoplayTaskKind kind, Transform? where, Component? what)
    {
        task = kind;
        target = where;
        subject = what;
    }

    private void Begin(double now)
    {
        taskStartedAt = now;
        lastChangeAt = now;
        lastMark = int.MinValue;
        plannedAt = double.NegativeInfinity;
    }

    // ---- Finishing. ----

    private bool IsFinished(PlayerHumanController player, double now)
    {
        if (target == null || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy || now - taskStartedAt > TaskTimeoutSeconds)
        {
            return true;
        }

        // A stall is headway missed while standing at the target; the walk there does not count towards it.
        var mark = Mark(player);
        if (mark != lastMark || !IsAt(player))
        {
            lastMark = mark;
            lastChangeAt = now;
        }

        switch (task)
        {
            case AutoplayTaskKind.CollectLooseItem:
                return subject is MyObjectController item && (item.pickedUp || item.GameObject.Layer != MyObjectController.LooseItemLayer);
            case AutoplayTaskKind.StaffDesk:
                return subject is CashierController desk
                       && ((desk.customerAgentList.Count == 0 && !desk.IsServing)
                           || (desk.matCashOutputInstance is { } pile && pile.myObjectList.Count >= DeskCashWorthLeavingFor && !desk.IsServing));
            case AutoplayTaskKind.Deliver:
                return player.carryingCount == 0 || (IsAt(player) && now - lastChangeAt > StallSeconds);
            case AutoplayTaskKind.PayPad:
                return subject is MatController pad && (!pad.IsRequestingCash || player.cashAmount <= 0 || (IsAt(player) && now - lastChangeAt > StallSeconds));
            case AutoplayTaskKind.CollectDeskCash:
                return subject is CashierController cashDesk && (cashDesk.matCashOutputInstance == null || cashDesk.matCashOutputInstance.myObjectList.Count == 0);
            case AutoplayTaskKind.PickUp:
                return player.carryingCount >= player.carryingLimit || (IsAt(player) && now - lastChangeAt > StallSeconds);
            case AutoplayTaskKind.UpgradeInMenu:
                return menuMachine == null || MachineLevel(menuMachine, menuMachineStack) != menuLevelBefore || now - taskStartedAt > MenuTimeoutSeconds;
            case AutoplayTaskKind.CollectSafeBox:
                return subject is SafeBoxController safeBox && safeBox.GetCurrentCashAmount() == 0;
            case AutoplayTaskKind.WatchExtraCash:
                return subject is MatAdvertisingExtraCash offeredPad && !offeredPad.IsShown;
            case AutoplayTaskKind.Travel:
                // The ride ends with the store; the pad's fill and the van's drive-off take their time.
                return false;
            case AutoplayTaskKind.Wait:
                // Waiting ends as soon as there is something better to do.
                return now - taskStartedAt > StallSeconds;
            default:
                return true;
        }
    }

    /// <summary>A number that changes whenever the task makes headway.</summary>
    private int Mark(PlayerHumanController player) => task switch
    {
        AutoplayTaskKind.PayPad => player.cashAmount,
        AutoplayTaskKind.Deliver or AutoplayTaskKind.PickUp => player.carryingCount,
        _ => 0,
    };

    private bool IsAt(PlayerHumanController player) => target != null && FlatDistance(player.Transform.Position, target.Position) < ArrivalDistance * 2f;

    // ---- Walking. ----

    private JoystickInput Steer(World world, PlayerHumanController player, double now)
    {
        if (target == null)
        {
            return JoystickInput.Released;
        }

        var position = player.Transform.Position;
        var destination = target.Position;
        if (FlatDistance(position, destination) < ArrivalDistance)
        {
            return JoystickInput.Released;
        }

        if (now - plannedAt > ReplanSeconds || FlatDistance(plannedFor, destination) > ArrivalDistance)
        {
            var radius = player.GameObject.GetComponent<NavAgent>()?.Radius ?? DefaultPlayerRadius;
            world.Navigation.CalculatePath(position, destination, radius, corners);
            plannedAt = now;
            plannedFor = destination;
            nextCorner = 0;
        }

        while (nextCorner < corners.Count - 1 && FlatDistance(position, corners[nextCorner]) < CornerReachedDistance)
        {
            nextCorner++;
        }

        var aim = nextCorner < corners.Count ? corners[nextCorner] : destination;
        if (nextCorner == corners.Count - 1)
        {
            // The planner may end at the free cell nearest a pad inside an obstacle's margin; the pad is the goal.
            aim = destination;
        }

        var offset = aim - position;
        offset.Y = 0f;
        if (offset.LengthSquared() < 1e-6f)
        {
            return JoystickInput.Released;
        }

        var direction = Vector3.Normalize(offset);
        return new JoystickInput(direction.X, direction.Z, pressed: true);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
