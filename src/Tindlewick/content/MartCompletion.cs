namespace Tindlewick.Content;

/// <summary>Which of the player's saved completion counts a store raises. The member names are the player's
/// record fields; which one a store uses is data, the fields themselves are the save format.</summary>
public enum MartCompletion
{
    None,
    Mart1Completion,
    Mart2Completion,
    Mart3Completion,
    Mart4Completion,
}
