using System.Text;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Platform.Scenes;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Travel;

/// <summary>
/// Small regular stores for travel: the empty store with a store block and a van pad ("VanPad") beside the
/// player, played under the build index of any of the four marts. Stores 2 to 4 are registered with the scene
/// catalogue and the store directory, so a van or the map can travel to them.
/// </summary>
internal static class TravelStores
{
    public const string VanPadName = "VanPad";

    public static readonly MySceneType[] Marts = [MySceneType.StoreScene1, MySceneType.StoreScene2, MySceneType.StoreScene3, MySceneType.StoreScene4];

    /// <summary>Boots into a small store 1 with a van pad, with stores 2 to 4 ready to travel to.</summary>
    public static TestHost BootAtMart(this TestHost host, MySceneType start = MySceneType.StoreScene1)
    {
        if (host.App == null)
        {
            host.Boot();
        }

        foreach (var mart in Marts)
        {
            Register(host, mart);
        }

        host.World.Scenes.LoadScene((int)start);
        return host.RunUntilStore((int)start);
    }

    /// <summary>Registers the small store as <paramref name="type"/> (again after a relaunch).</summary>
    public static void Register(TestHost host, MySceneType type)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(Json(type)));
        var data = SceneCatalog.Read(stream, type.ToString())!;
        host.World.Scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, scene => SceneBuilder.Build(scene, data)));
        host.App!.Stores.Add(data.BuildIndex, data.Store!);
    }

    public static string Json(MySceneType type)
    {
        var scene = JsonNode.Parse(EmptyStore.Scene)!.AsObject();
        scene["name"] = type.ToString();
        scene["buildIndex"] = (int)type;
        var mart = Array.IndexOf(Marts, type) + 1;
        var store = new JsonObject { ["type"] = type.ToString(), ["kind"] = "Regular", ["completion"] = $"mart{mart}Completion", ["completionTotal"] = 1 };
        if (mart < 4)
        {
            store["van"] = mart == 1 ? "hasUnlockedVan" : $"hasUnlockedVanMart{mart}";
        }

        scene["store"] = store;
        var settings = new JsonObject { ["shouldMoveLeft"] = mart % 2 == 0 };
        scene["objects"]!.AsArray().Add(new JsonObject { ["kind"] = "MatNextStore", ["name"] = VanPadName, ["position"] = new JsonArray(5, 0, -14), ["settings"] = settings });
        return scene.ToJsonString();
    }
}
