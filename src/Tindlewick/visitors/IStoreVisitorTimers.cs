namespace Tindlewick.Visitors;

/// <summary>
/// The thief and phone-order car timers the customer manager runs each frame, car step first. The store
/// runs without them until thieves and cars exist; the manager keeps the saved unlock flags they will read.
/// </summary>
public interface IStoreVisitorTimers
{
    void AdvanceCarTimer(CustomerManager manager, float deltaSeconds);

    void AdvanceThiefTimer(CustomerManager manager, float deltaSeconds);
}
