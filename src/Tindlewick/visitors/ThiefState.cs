namespace Tindlewick.Visitors;

/// <summary>Where a thief is in its raid. The values are fixed: other parts of the game compare them.</summary>
public enum ThiefState
{
    JustBorn = 0,
    StealingCash = 1,
    GoingToCashier = 2,
    Escaping = 3,
    GettingReadyToEscape = 4,
    GotCaught = 5,
    SuccessfullyEscaped = 6,
}
