namespace Tindlewick.Platform.Services.Headless;

/// <summary>
/// A clock that moves only when told. Times are kept as local times, like a real clock's, so stored
/// time stamps take the same form as in the game.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime localNow;

    public ManualClock(DateTime start)
    {
        LocalNow = start;
    }

    /// <summary>A UTC time is converted; a time of unspecified kind is taken as local.</summary>
    public DateTime LocalNow
    {
        get => localNow;
        set => localNow = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    public void Advance(TimeSpan elapsed) => localNow += elapsed;
}
