using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>A checkout-desk stand-in that counts how often its cash pile asked it to recount.</summary>
internal sealed class RecordingDesk : IDeskCashCounter
{
    public int recounts;

    public int CashOnDesk => 0;

    public void UpdateCashOnDesk() => recounts++;
}
