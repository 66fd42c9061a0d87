using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;
using Xunit.Sdk;
using CarrierFixture = Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Player;

/// <summary>
/// The empty store with a human player of the test's own in place of the store's, built by its scene builders:
/// the player on open, walkable ground of its own (a fresh navigation grid around <see cref="Ground"/>), its cash
/// counter under the store's HUD.
/// </summary>
internal sealed class PlayerTestStore : IDisposable
{
    public const string PlayerName = "TestPlayer";
    public const string CounterName = "TestCashCounter";

    /// <summary>Open ground well away from where the store's player stood.</summary>
    public static readonly Vector3 Ground = new(100f, 0f, 100f);

    /// <summary>A spot no pad of a fixture reaches.</summary>
    public static readonly Vector3 Away = Ground + new Vector3(0f, 0f, -12f);

    public PlayerTestStore(string playerSettings = "{}", TestHost? host = null)
    {
        Host = (host ?? new TestHost()).RunUntilEmptyStore();
        Host.RemoveScenePlayer();
        RemoveSceneCounter();
        Grid = new NavGrid(Ground - new Vector3(20f, 0f, 20f), 80, 80);
        World.Navigation.Grid = Grid;
        Counter = BuildCounter();
        Player = BuildPlayer(playerSettings);
        Host.Step();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public NavGrid Grid { get; }

    public PlayerHumanController Player { get; private set; }

    public CounterController Counter { get; }

    public string CashFigure => Counter.GetCashText()!.Text;

    /// <summary>Long enough for the counter to finish counting up to its figure.</summary>
    public void SettleCounter() => Host.StepSeconds(CounterController.CountUpSeconds);

    /// <summary>Builds a second player under the same name, as the next store (or a relaunch) would; the old
    /// one goes.</summary>
    public PlayerHumanController RebuildPlayer(string playerSettings = "{}")
    {
        World.Destroy(Player.GameObject);
        Host.Step();
        Player = BuildPlayer(playerSettings);
        Host.Step();
        return Player;
    }

    /// <summary>Puts the player at <paramref name="position"/> at once; triggers meet it next frame.</summary>
    public void Place(Vector3 position) => Player.navMeshAgent!.Warp(position);

    public int StepUntilWalletChanges(int maxFrames)
    {
        var before = Player.cashAmount;
        return Host.RunUntil(() => Player.cashAmount != before, maxFrames, "the wallet to change");
    }

    public MatController CashPad(string name, Vector3 position, int requirement)
    {
        var pad = CarrierFixture.InputPad(World, name, position, MyObjectType.Coin, requirement);
        Host.Step();
        return pad;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The store's own HUD counter would be found before the fixture's.</summary>
    private void RemoveSceneCounter()
    {
        var sceneCounter = World.Scenes.ActiveScene.Find("CashCounter");
        if (sceneCounter != null)
        {
            World.Destroy(sceneCounter);
        }
    }

    private CounterController BuildCounter()
    {
        var hud = Host.FindObject("Hud");
        var target = World.CreateObject(CounterName, hud.Transform);
        target.SetActive(false);
        Build("CashCounter", target, "{}");
        target.SetActive(true);
        return target.GetComponent<CounterController>() ?? throw new XunitException("The builder made no counter.");
    }

    private PlayerHumanController BuildPlayer(string playerSettings)
    {
        var target = World.CreateObject(PlayerName);
        target.SetActive(false);
        target.Transform.Position = Ground;
        var settings = JsonNode.Parse(playerSettings)!.AsObject();
        // "counter": null in a test's settings builds a player left to find its counter on the HUD.
        if (!settings.ContainsKey("counter"))
        {
            settings["counter"] = CounterName;
        }
        else if (settings["counter"] == null)
        {
            settings.Remove("counter");
        }

        var context = Build("PlayerHuman", target, settings.ToJsonString());
        context.Register(Counter.GameObject);
        context.RunLinks();
        target.SetActive(true);
        return target.GetComponent<PlayerHumanController>() ?? throw new XunitException("The builder made no player.");
    }

    private SceneBuildContext Build(string kind, GameObject target, string settingsJson)
    {
        var context = new SceneBuildContext(World.Scenes.ActiveScene);
        ObjectKinds.Build(kind, new SceneObjectData { Name = target.Name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        if (context.ProblemCount > 0)
        {
            throw new XunitException($"Building '{target.Name}' reported {context.ProblemCount} problems.");
        }

        return context;
    }
}
