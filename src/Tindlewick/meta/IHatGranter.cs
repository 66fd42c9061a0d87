namespace Tindlewick.Meta;

/// <summary>The hat wardrobe as an event's prize sees it: a hat, by name, unlocked and put on, and whether it
/// is owned. Kept this narrow so the events do not depend on how hats are stored or shown.</summary>
public interface IHatGranter
{
    void UnlockAndWear(string hatName);

    bool IsUnlocked(string hatName);
}
