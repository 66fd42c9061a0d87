namespace Tindlewick.Workers;

/// <summary>Where the cashier worker is in its round between the desk and the safe box.</summary>
public enum CashierState
{
    /// <summary>Only before the first walk to the desk.</summary>
    Idle = 0,

    /// <summary>At the desk, taking bills off its cash pad.</summary>
    PickingUpCash = 1,

    WalkingToCashier = 2,

    /// <summary>Staffing the desk.</summary>
    AtCashier = 3,

    /// <summary>Carrying bills to the safe box; the player may take them on the way.</summary>
    WalkingToSafeBox = 4,

    /// <summary>Putting bills into the safe box.</summary>
    DroppingOffCash = 5,
}
