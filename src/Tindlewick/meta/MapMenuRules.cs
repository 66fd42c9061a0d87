using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Meta;

/// <summary>Which stores the map opens, which were visited and when its badges show. The first-visit keys are
/// booleans of the preferences store; a missing key reads as not visited.</summary>
public static class MapMenuRules
{
    public const string HasBeenToMart1Key = "HasBeenToMart1";
    public const string HasBeenToMart2Key = "HasBeenToMart2";
    public const string HasBeenToMart3Key = "HasBeenToMart3";
    public const string HasBeenToMart4Key = "HasBeenToMart4";
    public const string HasBeenToMartValKey = "HasBeenToMartVal";
    public const string HasBeenToMartEasKey = "HasBeenToMartEas";
    public const string HasSeenValentineMenuKey = "HasSeenValentineMenu";
    public const string HasSeenEasterMenuKey = "HasSeenEasterMenu";

    public const string LockTextMart2 = "Complete Mart 1";
    public const string LockTextMart3 = "Complete Mart 2";
    public const string LockTextMart4 = "Complete Mart 3";

    /// <summary>The store a van leaves for: 1 to 2, 2 to 3, 3 to 4; Mart 4 and the event stores lead back to Mart 1.</summary>
    public static MySceneType NextMart(int sceneIndex) => sceneIndex switch
    {
        (int)MySceneType.StoreScene1 => MySceneType.StoreScene2,
        (int)MySceneType.StoreScene2 => MySceneType.StoreScene3,
        (int)MySceneType.StoreScene3 => MySceneType.StoreScene4,
        _ => MySceneType.StoreScene1,
    };

    /// <summary>The key a store's first visit sets; none for Mart 1, which welcomes nobody.</summary>
    public static string? FirstVisitKey(MySceneType store) => store switch
    {
        MySceneType.StoreScene2 => HasBeenToMart2Key,
        MySceneType.StoreScene3 => HasBeenToMart3Key,
        MySceneType.StoreScene4 => HasBeenToMart4Key,
        MySceneType.ValScene => HasBeenToMartValKey,
        MySceneType.EasScene => HasBeenToMartEasKey,
        _ => null,
    };

    /// <summary>Whether the map lets the player travel to <paramref name="store"/>.</summary>
    public static bool IsOpen(MySceneType store, PlayerHumanController? player, PreferencesStore preferences) => store switch
    {
        MySceneType.StoreScene1 => true,
        MySceneType.StoreScene2 or MySceneType.ValScene => player is { hasUnlockedVan: true },
        MySceneType.StoreScene3 => player is { hasUnlockedVanMart2: true },
        MySceneType.StoreScene4 => player is { hasUnlockedVanMart3: true },
        MySceneType.EasScene => MyQuillon.AbWorkerEasterType is AbWorkerEaster.EasterMart1 or AbWorkerEaster.EasterMart2_Lose
                                || preferences.GetBool(HasBeenToMartEasKey, false)
                                || player is { hasUnlockedVan: true },
        _ => false,
    };

    public static bool HasVisited(MySceneType store, PreferencesStore preferences) =>
        FirstVisitKey(store) is { } key && preferences.GetBool(key, false);

    /// <summary>The HUD van button's badge. With the first van bought it stays until Mart 2 and every event still
    /// offered were visited; before that it only shows while Mart 3 is open and unvisited.</summary>
    public static bool IsVanBadgeOn(PlayerHumanController? player, PreferencesStore preferences, bool valentineShown, bool easterShown)
    {
        if (player is { hasUnlockedVan: true })
        {
            var eventsSeen = preferences.GetBool(HasBeenToMartValKey, false)
                ? preferences.GetBool(HasBeenToMartEasKey, false) || !easterShown
                : !valentineShown;
            return !(preferences.GetBool(HasBeenToMart2Key, false) && eventsSeen);
        }

        return player is { hasUnlockedVanMart2: true } && !preferences.GetBool(HasBeenToMart3Key, false);
    }

    /// <summary>The first van opens the events too: their menus count as unseen unless the store was visited.</summary>
    public static void MarkEventMenusUnseen()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        var preferences = GameApp.Current.Preferences;
        if (preferences.GetInt(HasBeenToMartValKey) != 1)
        {
            preferences.SetInt(HasSeenValentineMenuKey, 0);
        }

        if (preferences.GetInt(HasBeenToMartEasKey) != 1)
        {
            preferences.SetInt(HasSeenEasterMenuKey, 0);
        }
    }
}
