using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Events;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Autoplay;

/// <summary>
/// Counts the cash thieves got away with, so a long run can still account for every sale: a thief's haul is
/// final when it starts running ("Thief"), and it is lost when the raid ends with the thief out of the door.
/// </summary>
public sealed class StolenCashTally : IDisposable
{
    private readonly CustomerManager manager;
    private readonly Action onRun;
    private readonly Action onRaidOver;
    private int haul;

    public StolenCashTally(CustomerManager manager)
    {
        this.manager = manager;
        onRun = () => haul = manager.thiefInstance?.carryingCount ?? 0;
        onRaidOver = () =>
        {
            if (manager.thiefInstance?.thiefState == ThiefState.SuccessfullyEscaped)
            {
                Lost += haul;
            }

            haul = 0;
        };
        EventManager.StartListening(GameEvents.Thief, onRun);
        EventManager.StartListening(GameEvents.ThiefEscaped, onRaidOver);
    }

    public int Lost { get; private set; }

    /// <summary>A thief is in the store, or bills it dropped are still on their way to the wallet.</summary>
    public bool RaidUnderWay(World world) =>
        (manager.thiefInstance != null && !manager.thiefInstance.IsDestroyed) || world.FindObjectOfType<MyObjectCash>() != null;

    public void Dispose()
    {
        EventManager.StopListening(GameEvents.Thief, onRun);
        EventManager.StopListening(GameEvents.ThiefEscaped, onRaidOver);
    }
}
