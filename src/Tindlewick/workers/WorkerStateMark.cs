using Tindlewick.Platform.Objects;

namespace Tindlewick.Workers;

/// <summary>
/// The small mark over a hired worker's head that says at a glance what it does while it stands still: waiting
/// (stopped at a producer that is still making goods, or at a full shelf with shoppers at it) or resting at its
/// rest point. Carrying needs no mark: the goods are in the worker's hands. The marks are looks of the library,
/// switched only when what they show changes.
/// </summary>
public sealed class WorkerStateMark : Component
{
    public PlayerWorkerAgentController? worker;
    public GameObject? waitingMark;
    public GameObject? restingMark;

    private GameObject? shownMark;

    protected override void Update()
    {
        var next = MarkFor(worker);
        if (next == shownMark)
        {
            return;
        }

        shownMark?.SetActive(false);
        next?.SetActive(true);
        shownMark = next;
    }

    private GameObject? MarkFor(PlayerWorkerAgentController? shown)
    {
        if (shown == null || shown.justStartedWalking || shown.navMeshAgent is not { } agent || agent.Velocity.LengthSquared() != 0f)
        {
            return null;
        }

        if (shown.myCurrentState == WorkerState.GoingToRest)
        {
            return restingMark;
        }

        return shown.isIdleAnim ? waitingMark : null;
    }
}
