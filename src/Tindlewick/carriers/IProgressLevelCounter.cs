namespace Tindlewick.Carriers;

/// <summary>The human player's overall progress count, raised by every carrier upgrade; the human player
/// implements it.</summary>
public interface IProgressLevelCounter
{
    void IncreaseNumberOfProgressLevel(int amount);
}
