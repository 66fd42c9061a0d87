namespace Tindlewick.Carriers;

/// <summary>The safe box's pad as the human player meets it: told when the player arrives and leaves.</summary>
public interface ISafeBoxPlayerListener
{
    void PlayerIsHere();

    void PlayerGoesAway();
}
