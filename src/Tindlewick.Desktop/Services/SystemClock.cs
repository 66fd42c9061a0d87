using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>The computer's calendar time, for a windowed run; the one place that reads it.</summary>
public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;
}
