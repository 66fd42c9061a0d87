/*
 * Tells IAnalytics.ProgressionEvent whether a step was started, completed or failed.
 */
namespace Tindlewick.Platform.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
