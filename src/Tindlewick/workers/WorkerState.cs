namespace Tindlewick.Workers;

/// <summary>Where a hired worker is in its round. The values are the stored numbers of the older layout.</summary>
public enum WorkerState
{
    /// <summary>Just made, or waiting for its next choice: no decision is taken.</summary>
    JustBorn = 0,

    /// <summary>A job decision is due.</summary>
    JobCompleted = 1,

    /// <summary>Walking to or standing at a producer's worker spot.</summary>
    PickingUp = 2,

    /// <summary>Walking to or standing at the drop-off spot (a shelf's, or a fed producer's input).</summary>
    DroppingOff = 3,

    /// <summary>Walking to or standing at a trash bin.</summary>
    GoToTrashBin = 4,

    /// <summary>Kept for the numbering; never entered.</summary>
    NoMoreDropOff = 5,

    /// <summary>Kept for the numbering; never entered.</summary>
    IdleNoJob = 6,

    /// <summary>Walking to or standing at its rest point.</summary>
    GoingToRest = 7,
}
