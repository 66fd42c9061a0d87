namespace Tindlewick.Monetisation;

/// <summary>When a video offer grants: on the rewarded event, or on close after a completed video.</summary>
public enum RewardGrantMoment
{
    OnRewarded,
    OnClose,
}
