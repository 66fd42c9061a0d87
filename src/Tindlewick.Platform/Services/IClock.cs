namespace Tindlewick.Platform.Services;

/// <summary>
/// The calendar time the game may ask for (time stamps, daily resets, event end dates). Frame timing comes
/// from the engine's game time instead, and nothing reads the system clock directly.
/// </summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
