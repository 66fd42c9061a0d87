namespace Tindlewick.Meta;

/// <summary>What an event prize needs of the hats: a hat granted, and put on, by its name.</summary>
public interface IHatPrizes
{
    /// <summary>Unlocks the hat named <paramref name="hatName"/>; false when there is no such hat or it was
    /// owned already, so a prize claimed twice counts once.</summary>
    bool GrantHat(string hatName);

    /// <summary>The player wears the hat named <paramref name="hatName"/> if it is owned; false otherwise.</summary>
    bool WearHat(string hatName);
}
