/*
 * Lets the game request a haptic pattern; no result comes back.
 */
namespace Tindlewick.Platform.Services;

public interface IHaptics
{
    void Play(HapticPattern pattern);
}
