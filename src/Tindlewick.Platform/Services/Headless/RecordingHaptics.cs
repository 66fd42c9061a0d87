/*
 * Keeps the requested patterns in call order instead of playing them.
 */
namespace Tindlewick.Platform.Services.Headless;

public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPattern> Played { get; } = [];

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}
