/*
 * Checks the mixer's volume limits and effects mute, catching log lines through the static sink
 * that Dispose restores.
 */
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Platform.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly List<string> logLines = [];

    public AudioMixerTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1.2f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0.7f)]
    public void Volumes_AreClampedToZeroToOne_AndNaNKeepsTheStoredValue(float requested, float expected)
    {
        // Starting from 0.7 makes a kept value distinguishable from either clamp limit.
        var mixer = new AudioMixer { MusicVolume = 0.7f, EffectsVolume = 0.7f };

        mixer.MusicVolume = requested;
        mixer.EffectsVolume = requested;

        Assert.Equal(expected, mixer.MusicVolume);
        Assert.Equal(expected, mixer.EffectsVolume);
        // Clamping is silent; NaN logs once for each of the two setters.
        Assert.Equal(float.IsNaN(requested) ? 2 : 0, logLines.Count);
    }

    [Fact]
    public void EffectsGain_IsZeroWhileMuted_AndTheVolumeComesBackAfterwards()
    {
        var mixer = new AudioMixer { EffectsVolume = 0.4f, EffectsMuted = true };
        // Read before unmuting, since the gain follows the current mute state.
        var mutedGain = mixer.EffectsGain;

        mixer.EffectsMuted = false;

        Assert.Equal(0f, mutedGain);
        Assert.Equal(0.4f, mixer.EffectsGain);
    }
}
