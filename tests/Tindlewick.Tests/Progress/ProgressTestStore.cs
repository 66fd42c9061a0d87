using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Progress;

/// <summary>
/// A small store played in place of a real one: a registry with producers and unlock pads under it, a shelf
/// manager with shelves and a desk, a customer manager without customers, three starting bills and the
/// player. It is loaded under a store's build index, so save keys and the save cycle behave as in the game.
/// </summary>
internal sealed class ProgressTestStore : IDisposable
{
    public const string Scene = """
    {
      "name": "StoreScene1", "buildIndex": 1,
      "objects": [
        {"kind": "GameManager", "name": "GameManager", "settings": {"hud": "Hud", "player": "Player", "camera": "CameraRig"}},
        {"kind": "Camera", "name": "MainCamera", "position": [0, 36, -42], "lookAt": [0, 0, -3]},
        {"kind": "NavigationArea", "name": "NavigationArea", "settings": {"min": [-26, 0, -30], "max": [26, 0, 28]}},
        {"kind": "Hud", "name": "Hud", "children": [{"kind": "CashCounter", "name": "CashCounter"}]},
        {"kind": "ItemPool", "name": "ItemPool", "settings": {"preloadAmount": 20, "gameManager": "GameManager"}},
        {"kind": "PlayerHuman", "name": "Player", "position": [0, 0, -14], "settings": {"counter": "CashCounter"}},
        {"kind": "CameraRig", "name": "CameraRig", "settings": {"player": "Player", "camera": "MainCamera"}},
        {"kind": "ProgressManager", "name": "ProgressManager",
         "settings": {"initialCashList": ["T_StartCash_00", "T_StartCash_01", "T_StartCash_02"]},
         "children": [
           {"kind": "FactoryAuto", "name": "TomatoField1", "position": [-8, 0, 15], "settings": {"factoryType": "Plant", "outputObjectType": "Tomato", "productionSeconds": 2, "outputSlots": 4, "unlocked": true}},
           {"kind": "FactoryAuto", "name": "MilkBarn1", "position": [8, 0, 15], "settings": {"factoryType": "Animal", "outputObjectType": "Milk", "productionSeconds": 4, "outputSlots": 4}},
           {"kind": "FactoryAuto", "name": "MilkBarn2", "position": [14, 0, 15], "settings": {"factoryType": "Animal", "outputObjectType": "Milk", "productionSeconds": 4, "outputSlots": 4}},
           {"kind": "FactoryInput", "name": "SauceMachine1", "position": [0, 0, 6], "settings": {"inputObjectType": "Tomato", "outputObjectType": "TomatoSauce", "productionSeconds": 3}},
           {"kind": "MatActivate", "name": "Pad_Milk", "position": [8, 0, 8], "settings": {"objectTypeReq": 30, "objectToActivate": ["MilkBarn1"], "unlocked": true}},
           {"kind": "MatActivate", "name": "Pad_Sauce", "position": [0, 0, 0], "settings": {"objectTypeReq": 80, "objectToActivate": ["SauceMachine1"]}}
         ]},
        {"kind": "ShelfManager", "name": "ShelfManager", "children": [
          {"kind": "CheckoutDesk", "name": "CheckoutDesk1", "position": [-8, 0, -12], "settings": {"unlocked": true}},
          {"kind": "Shelf", "name": "ShelfTomato1", "position": [-5, 0, -3], "settings": {"objectType": "Tomato", "unlocked": true}},
          {"kind": "Shelf", "name": "ShelfMilk1", "position": [5, 0, -3], "settings": {"objectType": "Milk"}},
          {"kind": "Shelf", "name": "ShelfTomatoSauce1", "position": [5, 0, -9], "settings": {"objectType": "TomatoSauce", "unlocked": true}}
        ]},
        {"kind": "CustomerManager", "name": "CustomerManager", "settings": {"maxCustomers": 0, "customers": 0, "shelfManager": "ShelfManager"}},
        {"kind": "LooseItem", "name": "T_StartCash_00", "position": [10, 0, -20], "settings": {"objectType": "Coin"}},
        {"kind": "LooseItem", "name": "T_StartCash_01", "position": [11, 0, -20], "settings": {"objectType": "Coin"}},
        {"kind": "LooseItem", "name": "T_StartCash_02", "position": [12, 0, -20], "settings": {"objectType": "Coin"}}
      ]
    }
    """;

    /// <summary>The player's wallet at a first visit.</summary>
    public const int StartingCash = 0;

    private readonly string sceneJson;

    public ProgressTestStore(string? dataDirectory = null, string scene = Scene, MySceneType sceneType = MySceneType.StoreScene1)
    {
        sceneJson = scene;
        SceneType = sceneType;
        Host = new TestHost(dataDirectory);
        StartStore();
    }

    public TestHost Host { get; private set; }

    public MySceneType SceneType { get; }

    public ProgressManager Registry => GameManager.instance?.progressManagerInstance
                                       ?? throw new XunitException("The store has no progress registry.");

    public string SavePath => Path.Combine(Host.DataDirectory, GameApp.SaveFileName);

    /// <summary>The store's own scene text with one object's settings changed, for a variant of the fixture.</summary>
    public static string SceneWith(string objectName, string setting, JsonNode value)
    {
        var root = JsonNode.Parse(Scene)!.AsObject();
        var target = FindObject(root["objects"]!.AsArray(), objectName) ?? throw new XunitException($"No '{objectName}' in the fixture.");
        var settings = target["settings"] as JsonObject ?? new JsonObject();
        settings[setting] = value;
        target["settings"] = settings;
        return root.ToJsonString();
    }

    public T Find<T>(string name)
        where T : class => Host.FindObject(name).GetComponent<T>() ?? throw new XunitException($"'{name}' has no {typeof(T).Name}.");

    public FactoryController Factory(string name) => Find<FactoryController>(name);

    public ShelfController Shelf(string name) => Find<ShelfController>(name);

    /// <summary>Closes the game as a player would (it saves on the way out) and plays the store again.</summary>
    public void Relaunch()
    {
        var directory = Host.DataDirectory;
        Host.App?.Shutdown();
        Host = new TestHost(directory);
        StartStore();
    }

    /// <summary>Ends the run with no goodbye, as a crash or a killed process does (nothing more is written),
    /// lets <paramref name="whileStopped"/> touch the files, and plays the store again.</summary>
    public void Crash(Action? whileStopped = null)
    {
        var directory = Host.DataDirectory;
        GameApp.ResetStatics();
        whileStopped?.Invoke();
        Host = new TestHost(directory);
        StartStore();
    }

    public JsonObject ReadDisk() => JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();

    public JsonObject DiskRecord(string key) =>
        ReadDisk()[key]?["value"]?.AsObject() ?? throw new XunitException($"The file on disk has no record '{key}'.");

    public void Dispose()
    {
        Host.Dispose();
        var directory = Host.DataDirectory;
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static JsonObject? FindObject(JsonArray objects, string name)
    {
        foreach (var node in objects)
        {
            if (node is not JsonObject entry)
            {
                continue;
            }

            if ((string?)entry["name"] == name)
            {
                return entry;
            }

            if (entry["children"] is JsonArray children && FindObject(children, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void StartStore() => Host.RunUntilInlineStore(sceneJson, SceneType);
}
