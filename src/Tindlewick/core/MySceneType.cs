namespace Tindlewick.Core;

/// <summary>Scenes by build index. The member names are the scenes' names and part of save keys: never rename.</summary>
public enum MySceneType
{
    LoadingScene = 0,
    StoreScene1 = 1,
    StoreScene2 = 2,
    StoreScene3 = 3,
    ValScene = 4,
    EasScene = 5,
    StoreScene4 = 6,

    /// <summary>Mart 4's former index: never loaded, a stored 7 reads as 6.</summary>
    StoreScene4_UsedToBe = 7,
}
