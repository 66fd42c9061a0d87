/*
 * Builds a small store from inline JSON for tests that need a thief, and exposes the objects such
 * tests drive. The constructor starts a test host, loads the scene, checks that it loaded without
 * problems, and only then picks up the manager, desk and player and begins counting the two thief
 * events. A test typically puts cash on the desk with Pay, brings a thief with Spawn, and steps
 * the host with RunUntilState until the thief reaches a state. Dispose must run, because it takes
 * the two counters off the event manager before the host is closed.
 */
using System.Globalization;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Services;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Thieves;

/// <summary>
/// The empty store with a desk far from the player, a thief entrance beside it and one thief exit, the
/// player's net, and thieves let in. The spawn timer is off unless a test sets it.
/// </summary>
internal sealed class ThiefTestStore : IDisposable
{
    public static readonly Vector3 DeskAt = new(-12f, 0f, 4f);
    public static readonly Vector3 ExitAt = new(14f, 0f, 12f);
    public static readonly Vector3 ManagerAt = new(20f, 0f, -24f);

    /// <summary>
    /// The two delegates are kept in fields because StopListening has to be given the same
    /// delegates that StartListening received.
    /// </summary>
    private readonly Action countEscaped;
    private readonly Action countThief;

    /// <summary>
    /// The default of 86,400 seconds is a full day of game time, far longer than these waits, so a
    /// thief comes only through Spawn unless a test passes a shorter time.
    /// </summary>
    public ThiefTestStore(IRandomSource? random = null, float spawnSeconds = 86_400f, bool withExit = true, bool unlocked = true)
    {
        Host = new TestHost(simulationRandom: random);
        // Without an exit only the manager's list is empty; the ThiefExit object itself is still
        // placed in the scene.
        var exits = withExit ? """["ThiefExit"]""" : "[]";
        Host.RunUntilInlineStore(EmptyStore.With(
            $$$"""{"kind": "ShelfManager", "name": "ShelfManager", "children": [{"kind": "CheckoutDesk", "name": "ThiefDesk", "position": [{{{F(DeskAt.X)}}}, 0, {{{F(DeskAt.Z)}}}], "settings": {"unlocked": true, "thiefSpawn": [-4, 0, 6]}}]}""",
            $$$"""{"kind": "CustomerExit", "name": "ThiefExit", "position": [{{{F(ExitAt.X)}}}, 0, {{{F(ExitAt.Z)}}}]}""",
            """{"kind": "CatchThief", "name": "ThiefNet"}""",
            """{"kind": "ThiefRadar", "name": "ThiefRadar"}""",
            unlocked ? """{"kind": "ActivateThief", "name": "ThiefActivator", "settings": {"unlocked": true}}""" : """{"kind": "ActivateThief", "name": "ThiefActivator"}""",
            $$$"""{"kind": "CustomerManager", "name": "CustomerManager", "position": [{{{F(ManagerAt.X)}}}, 0, {{{F(ManagerAt.Z)}}}], "settings": {"maxCustomers": 0, "customers": 0, "shelfManager": "ShelfManager", "thiefExitPoints": {{{exits}}}, "thiefSpawnTimer": {{{F(spawnSeconds)}}}}}"""));
        // A scene problem stops the test here with the log lines as its message, before the
        // lookups below could fail less clearly.
        Assert.True(Host.InlineStoreProblems == 0, string.Join(" | ", Host.LogLines));
        Manager = CustomerManager.instance!;
        Desk = Host.Find<CashierController>();
        Player = GameManager.instance!.playerHumanInstance!;
        countEscaped = () => EscapedEvents++;
        countThief = () => ThiefEvents++;
        EventManager.StartListening(GameEvents.ThiefEscaped, countEscaped);
        EventManager.StartListening(GameEvents.Thief, countThief);
    }

    public TestHost Host { get; }

    public CustomerManager Manager { get; }

    public CashierController Desk { get; }

    public PlayerHumanController Player { get; }

    public int EscapedEvents { get; private set; }

    public int ThiefEvents { get; private set; }

    public int BillsOnPile => Desk.matCashOutputInstance!.myObjectList.Count;

    /// <summary>A customer's payment of <paramref name="amount"/>, landed on the pile.</summary>
    public void Pay(int amount)
    {
        // The payment starts one unit above the desk's own position.
        Desk.ReceivePayment(amount, Desk.Transform.Position + new Vector3(0f, 1f, 0f));
        Desk.FinishDroppingOffCash();
        // The pile holds at most VisibleBills bills however much cash lies on the desk, so the
        // wait compares with the smaller of the two numbers.
        Host.RunUntil(() => BillsOnPile == Math.Min(Desk.cashAmountOnDesk, Tindlewick.Mats.MatCashOutputController.VisibleBills), 120, "the payment to land on the pile");
    }

    public ThiefCashAgentController Spawn()
    {
        var thief = Manager.SpawnNewThief(Desk) ?? throw new InvalidOperationException("No thief came.");
        return thief;
    }

    /// <summary>
    /// Seconds become steps at 60 to the second, cut down to a whole number: 2.5 seconds allow 150
    /// steps.
    /// </summary>
    public void RunUntilState(ThiefCashAgentController thief, ThiefState state, float seconds) =>
        Host.RunUntil(() => thief.thiefState == state, (int)(seconds * 60f), $"the thief to be {state} (it is {thief.thiefState})");

    /// <summary>The player steps onto the running thief, so the net, held in front, touches it.</summary>
    public void PlayerMeets(ThiefCashAgentController thief)
    {
        // A player with a navigation agent is moved by warping the agent, so that agent and
        // transform agree; only a player without one has the transform set directly.
        var agent = Player.GameObject.GetComponent<NavAgent>();
        var at = thief.Transform.Position;
        if (agent != null)
        {
            agent.Warp(at);
        }
        else
        {
            Player.Transform.Position = at;
        }
    }

    public int Count<T>()
        where T : class
    {
        var found = new List<T>();
        // Inactive objects count too, so a hidden object still raises the number.
        Host.World.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    public List<MyObjectCash> ScatteredBills()
    {
        var found = new List<MyObjectCash>();
        Host.World.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    public void Dispose()
    {
        EventManager.StopListening(GameEvents.ThiefEscaped, countEscaped);
        EventManager.StopListening(GameEvents.Thief, countThief);
        Host.Dispose();
    }

    /// <summary>
    /// The numbers go into JSON, which needs a point as decimal separator whatever the culture of
    /// the machine.
    /// </summary>
    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
