using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>The computer's calendar time, for a windowed run; the one place that reads it. A development run
/// may move it by <paramref name="offset"/>.</summary>
public sealed class SystemClock(TimeSpan offset) : IClock
{
    public DateTime LocalNow => DateTime.Now + offset;
}
