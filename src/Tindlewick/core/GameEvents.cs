namespace Tindlewick.Core;

/// <summary>The names of the game's events on the event hub, in one place: senders and listeners must agree.</summary>
public static class GameEvents
{
    /// <summary>The save cycle asks every saved object to write its record.</summary>
    public const string StartSaving = "StartSaving";

    public const string FirstPickUp = "FirstPickUp";

    public const string FirstDropOff = "FirstDropOff";

    /// <summary>A shelf's first guiding arrow went; the desk shows its own.</summary>
    public const string FirstCashierRequest = "FirstCashierRequest";

    /// <summary>An unlock pad has been paid in full.</summary>
    public const string MatIsCompleted = "MatIsCompleted";

    /// <summary>A thief starts running off with cash.</summary>
    public const string Thief = "Thief";

    public const string ThiefEscaped = "ThiefEscaped";

    /// <summary>The app goes to the background (1) or comes back (0).</summary>
    public const string ApplicationPause = "ApplicationPause";
}
