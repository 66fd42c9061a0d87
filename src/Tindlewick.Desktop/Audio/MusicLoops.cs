/*
 * Builds the two background tracks as sample buffers from note tables. A Recipes entry renders its
 * track when called: Render sizes a buffer with LoopSamples, walks the bars mixing chords, bass,
 * tune, shaker and kick into it through Synth, then limits the peak. RaylibAudioOutput calls the
 * recipes once, in its constructor. Sounds are mixed with wrapping on, so whatever passes the
 * buffer's end lands at its start.
 */
using Tindlewick.Ui;

namespace Tindlewick.Desktop.Audio;

/// <summary>
/// The two music tracks, eight bars each that loop without a seam: a plucked bass, soft electric-piano
/// chords, a marimba tune and a light kick and shaker. Quiet on purpose: it sits under the effects.
/// </summary>
public static class MusicLoops
{
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    /// <summary>
    /// Marks a silent eighth. Negative numbers are real notes below A4, so the marker has to lie
    /// far outside the range of pitches.
    /// </summary>
    private const int Rest = int.MinValue;
    /// <summary>
    /// Fixed, so a track's shaker noise comes out the same at each render.
    /// </summary>
    private const int Seed = 2024;

    // Notes in semitones from A4; a bar's tune is eight eighth notes.
    private static readonly Track Main = new(
        BeatsPerMinute: 100,
        Chords: [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]],
        Bass: [-33, -36, -28, -26],
        Tune:
        [
            [7, Rest, 10, Rest, 12, 10, 7, Rest],
            [3, Rest, 7, 5, 3, Rest, 0, Rest],
            [0, 3, 5, Rest, 7, Rest, 5, 3],
            [5, Rest, 2, Rest, -2, Rest, Rest, Rest],
            [7, 10, 12, Rest, 15, Rest, 12, 10],
            [12, Rest, 10, 7, 5, Rest, 3, Rest],
            [5, Rest, 7, 5, 3, 0, 3, Rest],
            [2, Rest, 5, Rest, 3, Rest, Rest, Rest],
        ]);

    private static readonly Track Shop = new(
        BeatsPerMinute: 112,
        Chords: [[-16, -12, -9], [-19, -16, -12], [-11, -7, -4], [-9, -5, -2]],
        Bass: [-28, -31, -35, -33],
        Tune:
        [
            [0, 3, Rest, 5, 3, Rest, 0, Rest],
            [5, Rest, 3, Rest, 0, -2, 0, Rest],
            [Rest, 5, 8, Rest, 5, 3, 5, Rest],
            [3, Rest, -2, Rest, 0, Rest, Rest, Rest],
            [8, Rest, 5, 8, 10, Rest, 8, 5],
            [3, Rest, 5, Rest, 0, Rest, 3, Rest],
            [5, 3, 5, 8, 10, Rest, 8, Rest],
            [7, Rest, 5, Rest, 3, Rest, Rest, Rest],
        ]);

    /// <summary>Every track, by clip, with its recipe.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        [SoundManager.TrackClip(Music.MainMusic)] = () => Render(Main),
        [SoundManager.TrackClip(Music.ShopMusic)] = () => Render(Shop),
    };

    /// <summary>The loop's length in samples: whole bars, so it repeats in time.</summary>
    public static int LoopSamples(int beatsPerMinute) => Synth.Samples(Bars * BeatsPerBar * 60.0 / beatsPerMinute);

    /// <summary>
    /// Chords and bass repeat by modulo, so four entries cover eight bars twice, while the tune is
    /// indexed by bar directly and needs a row for each of the Bars.
    /// </summary>
    private static float[] Render(Track track)
    {
        // Seconds per beat: 0.6 at 100 beats per minute, which makes 32 beats 19.2 s or 846,720
        // samples.
        var beat = 60.0 / track.BeatsPerMinute;
        var loop = new float[LoopSamples(track.BeatsPerMinute)];
        var random = new Random(Seed);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar * beat;
            var chord = track.Chords[bar % track.Chords.Length];
            var root = track.Bass[bar % track.Bass.Length];
            foreach (var note in chord)
            {
                var hz = Synth.Note(note);
                Synth.Tone(loop, barStart, 2 * beat, hz, hz, 0.05, 0.01, 1.5, fmRatio: 1, fmIndex: 0.9, wrap: true);
                // The softer second strike starts on the half beat and ends 3.9 beats in, just
                // before the next bar's chord.
                Synth.Tone(loop, barStart + (2.5 * beat), 1.4 * beat, hz, hz, 0.035, 0.01, 2.5, fmRatio: 1, fmIndex: 0.7, wrap: true);
            }

            Pluck(loop, barStart, beat, Synth.Note(root));
            Pluck(loop, barStart + (2 * beat), beat, Synth.Note(root));
            // Twelve semitones up doubles the frequency, giving an octave leap that leads into the
            // next bar.
            Pluck(loop, barStart + (3.5 * beat), 0.5 * beat, Synth.Note(root + 12));
            for (var eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            {
                var at = barStart + (eighth * beat / 2);
                if (track.Tune[bar][eighth] is var note and not Rest)
                {
                    var hz = Synth.Note(note);
                    // At 0.9 beat a note outlasts its half-beat slot and rings over the following
                    // one.
                    Synth.Tone(loop, at, 0.9 * beat, hz, hz, 0.09, 0.003, 7, fmRatio: 4, fmIndex: 0.9, wrap: true);
                }

                // Sounds on rests too; odd eighths, the offbeats, are louder.
                Synth.Noise(loop, random, at, 0.08, eighth % 2 == 0 ? 0.025 : 0.04, 0.002, 45, 0.9, highPass: true, wrap: true);
            }

            Synth.Tone(loop, barStart, 0.25, 110, 45, 0.22, 0.002, 14, wrap: true);
            Synth.Tone(loop, barStart + (2 * beat), 0.25, 110, 45, 0.16, 0.002, 14, wrap: true);
        }

        // Limiting waits until all parts are summed, so one scale factor keeps their balance.
        return Synth.Limit(loop, 0.45f);
    }

    private static void Pluck(float[] loop, double at, double seconds, double hz) =>
        Synth.Tone(loop, at, seconds, hz, hz, 0.16, 0.005, 3.5, fmRatio: 1, fmIndex: 0.8, wrap: true);

    private sealed record Track(int BeatsPerMinute, int[][] Chords, int[] Bass, int[][] Tune);
}
