using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.SafeBox;
using Tindlewick.Tests.Hosting;
using Tindlewick.Workers;
using Xunit.Sdk;

namespace Tindlewick.Tests.SafeBox;

/// <summary>
/// The empty store (store 1 to the store directory: idle income 300), played in the safe-box variant: a checkout desk, the
/// registry with a safe box of capacity 300 (levels 300, 450, 600 for 500 and 1500) and a cashier worker for
/// the desk, not yet hired. <see cref="Hire"/> hires it as its unlock pad would, which shows the box.
/// </summary>
internal sealed class SafeBoxTestStore : IDisposable
{
    public const int Capacity = 300;

    public SafeBoxTestStore(int safeBoxVariant = (int)AbSafeBoxManage.SafeBox, string extraWorker = "", TestHost? host = null)
    {
        Host = host ?? new TestHost();
        Host.Sdk.RemoteValues["SafeBoxManage"] = safeBoxVariant;

        // The variants arrive with the publisher's SDK; the store is only entered once they have.
        Host.Boot();
        Host.RunUntil(() => (int)MyQuillon.AbSafeBoxManageType == safeBoxVariant && Host.Sdk.IsReady, 600, "the variants to arrive");
        Host.RunUntilInlineStore(Scene(extraWorker));
        if (Host.InlineStoreProblems > 0)
        {
            throw new XunitException($"The safe-box store reported {Host.InlineStoreProblems} problems: {string.Join(" | ", Host.LogLines)}");
        }
    }

    public TestHost Host { get; }

    public ManualClock Clock => (ManualClock)Host.Services.Clock;

    public ProgressManager Registry => GameManager.instance!.progressManagerInstance!;

    public SafeBoxController Box => Host.FindObject("T_SafeBox").GetComponent<SafeBoxController>()!;

    public CashierController Desk => Host.FindObject("T_Desk").GetComponent<CashierController>()!;

    public WorkerCashierController Cashier => Worker("T_Cashier");

    public static string Scene(string extraWorker = "")
    {
        var scene = JsonNode.Parse(EmptyStore.Scene)!.AsObject();
        var objects = scene["objects"]!.AsArray();
        objects.Add(JsonNode.Parse("""{"kind": "CheckoutDesk", "name": "T_Desk", "position": [0, 0, 4], "settings": {"unlocked": true, "queuePlaces": 10}}"""));
        if (extraWorker.Length > 0)
        {
            objects.Add(JsonNode.Parse("""{"kind": "CheckoutDesk", "name": "T_Desk2", "position": [10, 0, 4], "settings": {"unlocked": true, "queuePlaces": 10}}"""));
        }

        var workers = extraWorker.Length > 0 ? """["T_Cashier", "T_Cashier2"]""" : """["T_Cashier"]""";
        var children = new JsonArray
        {
            JsonNode.Parse("""{"kind": "CashierWorker", "name": "T_Cashier", "position": [0, 0, 8], "settings": {"cashier": "T_Desk"}}"""),
            JsonNode.Parse("""{"kind": "SafeBox", "name": "T_SafeBox", "position": [-6, 0, 8], "settings": {"capacityUpgrade": [1, 1.5, 2], "upgradeCost": [500, 1500]}}"""),
        };
        if (extraWorker.Length > 0)
        {
            children.Add(JsonNode.Parse(extraWorker));
        }

        objects.Add(new JsonObject
        {
            ["kind"] = "ProgressManager",
            ["name"] = "T_Registry",
            ["settings"] = JsonNode.Parse($$"""{"workerCashierList": {{workers}} }"""),
            ["children"] = children,
        });
        return scene.ToJsonString();
    }

    public WorkerCashierController Worker(string name) => Host.FindObject(name).GetComponent<WorkerCashierController>()!;

    /// <summary>The hire, as the worker's unlock pad makes it.</summary>
    public WorkerCashierController Hire(string name = "T_Cashier")
    {
        var worker = Worker(name);
        worker.GameObject.SetActive(true);
        worker.ActivateObject(null, 0f);
        Host.Step();
        return worker;
    }

    /// <summary>Writes the store's idle stamp at <paramref name="ago"/> before the clock's now.</summary>
    public void StampAgo(TimeSpan ago) =>
        Host.App!.Preferences.SetString(SafeBoxController.Mart1IdleIncomeKey, ClockFormats.ToFileTimeText(Clock.LocalNow - ago));

    /// <summary>Lays <paramref name="bills"/> paid bills on the desk's pile at once.</summary>
    public void PayDesk(int bills, CashierController? desk = null)
    {
        desk ??= Desk;
        desk.cashAmountOnDesk += bills;
        for (var i = 0; i < bills; i++)
        {
            desk.matCashOutputInstance!.CustomerGiveCash(desk.matCashOutputInstance.Transform.Position, false);
        }
    }

    public void RunUntilWorker(CashierState state, string why, int maxFrames = 60 * 30, WorkerCashierController? worker = null)
    {
        worker ??= Cashier;
        Host.RunUntil(() => worker.cashierState == state, maxFrames, why);
    }

    public void Dispose() => Host.Dispose();
}
