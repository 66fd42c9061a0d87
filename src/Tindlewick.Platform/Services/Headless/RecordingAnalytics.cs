/*
 * Appends each progression event to a list in call order, null parts and null scores included, so
 * a run can be inspected afterwards.
 */
namespace Tindlewick.Platform.Services.Headless;

public sealed class RecordingAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Progression1, string? Progression2, string? Progression3, int? Score)> ProgressionEvents { get; } = [];

    public void ProgressionEvent(ProgressionStatus status, string progression1, string? progression2, string? progression3, int? score) =>
        ProgressionEvents.Add((status, progression1, progression2, progression3, score));
}
