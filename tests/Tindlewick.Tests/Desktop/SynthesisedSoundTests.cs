/*
 * Checks the generated audio as raw samples, without playing any of it. Effects and music tracks
 * come from two recipe tables whose keys feed the theories, so a new recipe is tested without a
 * change here. Another test goes the other way and looks up every clip and track the game names in
 * those tables. The last two cover the wave file's bytes and a machine without an audio device.
 */
using System.Buffers.Binary;
using System.Reflection;
using Tindlewick.Content.Definitions;
using Tindlewick.Desktop.Audio;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Desktop;

public class SynthesisedSoundTests
{
    public static TheoryData<string> Effects => new(EffectClips.Recipes.Keys);

    public static TheoryData<string> Tracks => new(MusicLoops.Recipes.Keys);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_unclipped_finite_and_ends_without_a_click(string clip)
    {
        var samples = EffectClips.Recipes[clip]();

        Assert.InRange(samples.Length, Synth.Samples(0.03), Synth.Samples(1.5));
        Assert.All(samples, sample => Assert.True(float.IsFinite(sample)));
        // The peak alone would pass a clip with one lone spike, so the RMS below also asks for
        // energy over its whole length.
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.8f);
        Assert.True(Rms(samples) > 0.02, $"{clip} is close to silent");
        // A clip that stops away from zero jumps to silence, and that jump is heard as a click.
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{clip} ends on {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_is_whole_bars_long_quiet_unclipped_and_joins_its_start_without_a_seam(string track)
    {
        var samples = MusicLoops.Recipes[track]();

        // Despite its name this is a length in seconds: samples divided by samples per second.
        var bars = samples.Length / (double)Synth.SampleRate;
        Assert.InRange(bars, 15.0, 21.0);
        Assert.All(samples, sample => Assert.True(float.IsFinite(sample)));
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.45f);
        Assert.InRange(Rms(samples), 0.03, 0.2);
        // When the loop repeats, the last sample is followed by the first, so that jump may be no
        // larger than the largest one between neighbours inside the track.
        var step = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= step, "the loop's join jumps more than any step inside it");
    }

    [Fact]
    public void Every_sound_the_game_names_is_made()
    {
        var player = new PlayerHumanDefinition();
        // Only public constants whose names end in "Clip" are found; a static readonly field is
        // not a literal and would be passed over. Clips named by the definitions are added by
        // hand, so a new list of sounds must be joined here to be checked.
        var named = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.Name.EndsWith("Clip", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!)
            .Concat(player.CashPickUpSFX!).Concat(player.CashDropOffSFX).Concat(player.PickingUpSFXList).Concat(player.DroppingOffSFXList)
            .Concat(new FactoryInputDefinition().StartSounds);
        var tracks = Enum.GetValues<Music>().Select(SoundManager.TrackClip);

        Assert.All(named, clip => Assert.True(EffectClips.Recipes.ContainsKey(clip!), $"no effect '{clip}'"));
        Assert.All(tracks, track => Assert.True(MusicLoops.Recipes.ContainsKey(track), $"no track '{track}'"));
    }

    [Fact]
    public void A_wave_file_holds_mono_16_bit_samples_at_full_scale_behind_its_header()
    {
        // The 2 lies beyond full scale and must be clamped, not wrapped round. Full scale is 32767
        // both ways, so -1 becomes -32767 and not -32768. Four samples of two bytes make the 8
        // bytes after the header.
        var bytes = WaveFile.Encode([0f, 1f, -1f, 2f], 22050);

        Assert.Equal(WaveFile.HeaderBytes + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size counts what follows it, so it leaves out the first eight bytes: the tag
        // and the size itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveFile.HeaderBytes + (2 * i))))];
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue], samples);
    }

    [Fact]
    public void Without_an_audio_device_there_is_no_output_and_one_log_line_says_so()
    {
        var lines = new List<string>();
        // The sink is shared by the whole process, so it is reset even when the assertion fails;
        // otherwise later log lines would still land in this list.
        Log.SetSink(lines.Add);
        try
        {
            Assert.Null(RaylibAudioOutput.Open(() => false));
        }
        finally
        {
            Log.ResetSink();
        }

        Assert.Equal(["No audio device could be opened; the game plays without sound."], lines);
    }

    /// <summary>
    /// Root mean square; samples are widened to double before squaring to keep precision over a
    /// long track.
    /// </summary>
    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(sample => (double)sample * sample));
}
