using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;
using Xunit.Sdk;

namespace Tindlewick.Tests.Upgrades;

/// <summary>
/// The empty store with a progress registry over a plant, an open flour mill and a locked sauce machine, for
/// the upgrade menu and the upgrade pads. Workers are stand-ins the test hires into the registry's list before
/// the menu first opens; videos play only when the test finishes them.
/// </summary>
internal sealed class UpgradeTestStore : IDisposable
{
    /// <summary>The registry and its producers, added to the empty store.</summary>
    public static readonly string Scene = EmptyStore.With("""
    {"kind": "ProgressManager", "name": "ProgressManager", "children": [
      {"kind": "FactoryAuto", "name": "WheatField", "position": [-12, 0, 12], "settings": {"factoryType": "Plant", "outputObjectType": "Wheat", "productionSeconds": 2, "outputSlots": 4, "unlocked": true}},
      {"kind": "FactoryInput", "name": "Mill", "position": [0, 0, 12], "settings": {"inputObjectType": "Wheat", "outputObjectType": "FlourBag", "factoryName": "Mill", "factoryUpgradePrice": [300, 900], "factorySpeedUpgradePrice": [200, 400, 800, 1600, 3200], "unlocked": true}},
      {"kind": "FactoryInput", "name": "SauceMachine", "position": [12, 0, 12], "settings": {"inputObjectType": "Tomato", "outputObjectType": "TomatoSauce", "factoryName": "Sauce", "factoryUpgradePrice": [400, 1000], "factorySpeedUpgradePrice": [250, 500, 1000, 2000, 4000]}}
    ]}
    """);

    public UpgradeTestStore(TestHost? host = null)
    {
        Host = (host ?? new TestHost()).RunUntilInlineStore(Scene);
        if (Host.InlineStoreProblems > 0)
        {
            throw new XunitException($"The upgrade store reported {Host.InlineStoreProblems} problems: {string.Join(" | ", Host.LogLines)}");
        }

        Host.Videos.AutoComplete = false;
        Host.Videos.SetAvailable(true);
        Host.RemoveStartingBills();
        Host.Step();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public PlayerHumanController Player => GameManager.instance!.playerHumanInstance!;

    public CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    public ProgressManager Registry => GameManager.instance!.progressManagerInstance!;

    public FactoryInputProduceController Mill => (FactoryInputProduceController)Registry.factoryList.First(factory => factory.Name == "Mill");

    public UpgradeMenuController Menu => Hud.upgradeMenuInstance ?? throw new XunitException("The upgrade menu was never opened.");

    public bool MenuIsOpen => Hud.upgradeMenuInstance is { } menu && menu.GameObject.ActiveSelf;

    /// <summary>A hired worker with three-level price lists, appended to the registry's workers.</summary>
    public TestUpgradableWorker HireWorker(string name, bool unlocked = true)
    {
        var target = World.CreateObject(name);
        target.SetActive(false);
        var worker = target.AddComponent<TestUpgradableWorker>();
        worker.workerName = name;
        worker.isUnlocked = unlocked;
        worker.speedUpgradePrice = [250, 600, 1200];
        worker.stackUpgradePrice = [300, 700, 1500];
        worker.progressLevelCounter = Player;
        target.SetActive(true);
        Registry.allWorkerList = [.. Registry.allWorkerList, worker];
        return worker;
    }

    public void SetWallet(int amount) => Player.GiveExtraCashNoAnim(amount - Player.cashAmount);

    /// <summary>Clicks the HUD's upgrade button, as a player does.</summary>
    public UpgradeMenuController OpenMenu()
    {
        Host.Tap(Hud.upgradeMenuButton!.GameObject.GetComponent<UiButton>()!);
        return Menu;
    }

    public void Tap(UiButton? button) => Host.Tap(button ?? throw new XunitException("The row has no such button."));

    /// <summary>Whether the row itself shows <paramref name="button"/>, whichever list is on screen.</summary>
    public static bool Shows(UiButton? button) => button != null && button.GameObject.ActiveSelf;

    public void Dispose() => Host.Dispose();
}
