/*
 * Checks that a listener turns a sound's world position into a gain from its distance and a pan
 * from its offset to the camera's right.
 */
using System.Numerics;
using Tindlewick.Platform.Audio;

namespace Tindlewick.Tests.Platform.Audio;

public class AudioListenerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(6f, 0f, 1f, 0.35f)]
    [InlineData(-12f, 0f, 2f / 3f, -0.7f)]
    [InlineData(0f, 16f, 0.5f, 0f)]
    [InlineData(0f, -200f, 0.2f, 0f)]
    [InlineData(60f, 0f, 0.2f, 0.7f)]
    public void An_effect_is_quieter_with_distance_and_panned_by_how_far_it_lies_to_the_camera_s_side(float across, float along, float gain, float pan)
    {
        // The camera turned a quarter: its right is world -Z, so "across" runs along -Z.
        var listener = new AudioListener(new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, -2f));

        // The right vector has length 2, yet 6 across must still pan 0.35; 12 gives 0.7, and 60
        // stays there.
        var placed = listener.Place(new Vector3(10f + along, 0f, 10f - across));

        Assert.Equal(gain, placed.Gain, 3);
        Assert.Equal(pan, placed.Pan, 3);
    }
}
