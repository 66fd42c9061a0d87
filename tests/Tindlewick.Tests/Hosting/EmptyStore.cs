using System.Text.Json.Nodes;

namespace Tindlewick.Tests.Hosting;

/// <summary>
/// A store with nothing to sell, for tests that build their own fixtures: the store root with its effects and
/// label templates, the HUD and label holders, an item pool, walkable floor, and the player parked at the front
/// with the camera on it. No producers, pads, shelves, customers or bills, so a store that grows never moves
/// what a fixture meets. Played under store 1's build index (see <see cref="TestHost.RunUntilEmptyStore"/>),
/// so save keys and the save cycle behave as in a store.
/// </summary>
internal static class EmptyStore
{
    public const string Scene = """
    {
      "name": "StoreScene1", "buildIndex": 1,
      "objects": [
        {"kind": "GameManager", "name": "GameManager", "settings": {"particleList": ["SmallPuff", "BigPuff", "ThiefAlert", "HugeUnlock", null, "Confetti"], "commUIList": ["SkillUpgrade", "AdsOffer", "UnlockWorker"], "hud": "Hud", "matUICanvasHolder": "MatLabels", "maxCanvasHolder": "MaxLabels", "RVCanvasHolder": "OfferLabels", "player": "Player", "camera": "CameraRig"}},
        {"kind": "Camera", "name": "MainCamera", "position": [0, 36, -42], "lookAt": [0, 0, -3]},
        {"kind": "NavigationArea", "name": "NavigationArea", "settings": {"min": [-26, 0, -30], "max": [26, 0, 28]}},
        {"kind": "Hud", "name": "Hud", "children": [{"kind": "CashCounter", "name": "CashCounter"}]},
        {"kind": "LabelHolder", "name": "MatLabels"},
        {"kind": "LabelHolder", "name": "MaxLabels"},
        {"kind": "LabelHolder", "name": "OfferLabels"},
        {"kind": "ItemPool", "name": "ItemPool", "settings": {"preloadAmount": 40, "gameManager": "GameManager"}},
        {"kind": "PlayerHuman", "name": "Player", "position": [0, 0, -14], "settings": {"counter": "CashCounter"}},
        {"kind": "CameraRig", "name": "CameraRig", "settings": {"player": "Player", "camera": "MainCamera"}}
      ]
    }
    """;

    /// <summary>The empty store with <paramref name="objects"/> (each one object's JSON) added after its own.</summary>
    public static string With(params string[] objects)
    {
        var scene = JsonNode.Parse(Scene)!.AsObject();
        var list = scene["objects"]!.AsArray();
        foreach (var added in objects)
        {
            list.Add(JsonNode.Parse(added));
        }

        return scene.ToJsonString();
    }
}
