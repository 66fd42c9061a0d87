namespace Tindlewick.Desktop.Audio;

/// <summary>
/// The few sound makers the game's clips are built from, all mixing into a mono float buffer at
/// <see cref="SampleRate"/>: sine tones with a pitch glide, an optional FM partner and an attack-then-decay
/// envelope, and filtered noise. With <c>wrap</c> a sound that runs past the end continues at the start, so a
/// music loop's last notes ring into its first bar without a seam.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Every sound fades out over its last few milliseconds, so none ends with a click.</summary>
    public const double ReleaseSeconds = 0.004;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// A tone from <paramref name="startSeconds"/> for <paramref name="seconds"/>: its pitch glides
    /// exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, it rises over
    /// <paramref name="attack"/> s and then decays by e every 1/<paramref name="decay"/> s. A modulator at
    /// <paramref name="fmRatio"/> times the pitch adds brightness, <paramref name="fmIndex"/> at the start and
    /// fading with the note.
    /// </summary>
    public static void Tone(
        float[] buffer, double startSeconds, double seconds, double fromHz, double toHz, double amplitude,
        double attack, double decay, double fmRatio = 0, double fmIndex = 0, bool wrap = false)
    {
        var start = Samples(startSeconds);
        var length = Samples(seconds);
        var glide = toHz / fromHz;
        var phase = 0.0;
        var modPhase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / SampleRate;
            var hz = glide == 1.0 ? fromHz : fromHz * Math.Pow(glide, (double)i / length);
            var envelope = Envelope(t, seconds, attack, decay);
            var modulation = fmIndex > 0 ? fmIndex * envelope * Math.Sin(modPhase) : 0.0;
            Add(buffer, start + i, amplitude * envelope * Math.Sin(phase + modulation), wrap);
            phase += 2 * Math.PI * hz / SampleRate;
            modPhase += 2 * Math.PI * hz * fmRatio / SampleRate;
        }
    }

    /// <summary>
    /// Noise shaped like <see cref="Tone"/>'s envelope. <paramref name="brightness"/> 0..1 sets a one-pole low
    /// pass; with <paramref name="highPass"/> the low part is taken away instead, leaving a hiss.
    /// </summary>
    public static void Noise(
        float[] buffer, Random random, double startSeconds, double seconds, double amplitude, double attack,
        double decay, double brightness, bool highPass = false, bool wrap = false)
    {
        var start = Samples(startSeconds);
        var length = Samples(seconds);
        var smoothing = Math.Clamp(brightness, 0.001, 1.0);
        var low = 0.0;
        for (var i = 0; i < length; i++)
        {
            var white = (random.NextDouble() * 2) - 1;
            low += smoothing * (white - low);
            var sample = highPass ? white - low : low;
            Add(buffer, start + i, amplitude * Envelope((double)i / SampleRate, seconds, attack, decay) * sample, wrap);
        }
    }

    /// <summary>Scales the buffer down, never up, so its loudest sample is at most <paramref name="peak"/>.</summary>
    public static float[] Limit(float[] buffer, float peak)
    {
        var loudest = 0f;
        foreach (var sample in buffer)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > peak)
        {
            var scale = peak / loudest;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2.0, semitonesFromA4 / 12.0);

    private static double Envelope(double t, double seconds, double attack, double decay)
    {
        var rise = attack > 0 && t < attack ? t / attack : 1.0;
        var fall = Math.Exp(-Math.Max(0, t - attack) * decay);
        var release = Math.Clamp((seconds - t) / ReleaseSeconds, 0.0, 1.0);
        return rise * fall * release;
    }

    private static void Add(float[] buffer, int index, double value, bool wrap)
    {
        if (wrap)
        {
            buffer[index % buffer.Length] += (float)value;
        }
        else if (index < buffer.Length)
        {
            buffer[index] += (float)value;
        }
    }
}
