/*
 * Names the feedback kinds a caller can pass to IHaptics.Play.
 */
namespace Tindlewick.Platform.Services;

public enum HapticPattern
{
    Light,
    Medium,
    Heavy,
    Success,
    Failure,
    Selection,
}
