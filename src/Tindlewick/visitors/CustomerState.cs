namespace Tindlewick.Visitors;

/// <summary>Where a customer is in its visit. The values are fixed: other parts of the game compare them.</summary>
public enum CustomerState
{
    PickingOrder = 0,
    GotStuckAndDivert = 1,
    GoingToCashier = 2,
    InCashierQueue = 3,
    InCashierReadyToPay = 4,
    StartPackingProcess = 5,
    NotWantingToPayAndIsGoingHome = 6,
    CompletedPaymentAndIsGoingHome = 7,
    WaitingForCashierQueueSlot = 8,
    WaitingForShelfQueueSlot = 9,
    ReachedHome = 10,
}
