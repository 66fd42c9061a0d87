using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>A producer stand-in that records what its input pad told it.</summary>
internal sealed class RecordingInputOwner : IInputMatOwner
{
    public readonly List<int> notifications = new();
    public int steppedOn;
    public int steppedAway;

    public void NewInputNotification(int matInputIndex) => notifications.Add(matInputIndex);

    public void SteppedOn() => steppedOn++;

    public void SteppedAway() => steppedAway++;
}
