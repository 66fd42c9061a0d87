namespace Tindlewick.Content;

/// <summary>Which of the player's saved van flags buying a store's van sets (each opens the next mart). The
/// member names are the player's record fields.</summary>
public enum VanFlag
{
    None,
    HasUnlockedVan,
    HasUnlockedVanMart2,
    HasUnlockedVanMart3,
}
