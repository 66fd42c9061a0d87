namespace Tindlewick.Visitors;

/// <summary>
/// The phone-order car timer the customer manager runs each frame, before its own thief step. The store
/// runs without it until cars exist; the manager keeps the saved unlock flag it will read.
/// </summary>
public interface IStoreVisitorTimers
{
    void AdvanceCarTimer(CustomerManager manager, float deltaSeconds);
}
