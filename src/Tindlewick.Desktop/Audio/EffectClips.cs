using Tindlewick.Ui;

namespace Tindlewick.Desktop.Audio;

/// <summary>
/// The game's sound effects, made at start from a few tones and noises each. Short and soft for what repeats
/// (a pick-up, a bill), brighter and longer for what is earned (the register, an unlock, an upgrade).
/// </summary>
public static class EffectClips
{
    /// <summary>Every clip the game names, with its recipe; the player and producer clips are their definitions' defaults.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        [SoundManager.TapClip] = Tap,
        [SoundManager.CancelClip] = Cancel,
        [SoundManager.UnlockClip] = Unlock,
        [SoundManager.UnlockWorkerClip] = WorkerUnlock,
        [SoundManager.UpgradeWorkerClip] = WorkerUpgrade,
        [SoundManager.ShelfUpgradeClip] = ShelfUpgrade,
        [SoundManager.FactoryUpgradeClip] = FactoryUpgrade,
        [SoundManager.StoreTileUnlockClip] = StoreTileUnlock,
        [SoundManager.CarDrivingClip] = CarDriving,
        [SoundManager.CarHonkClip] = CarHonk,
        [SoundManager.BoxPickUpClip] = BoxPickUp,
        [SoundManager.CashierKaChingClip] = KaChing,
        [SoundManager.BoxPopUpClip] = BoxPopUp,
        ["pickUp"] = PickUp,
        ["dropOff"] = DropOff,
        ["cashPickUp"] = CashPickUp,
        ["cashDropOff"] = CashDropOff,
        ["machine_start"] = MachineStart,
    };

    private const int Seed = 1717;

    private static float[] Tap()
    {
        var clip = new float[Synth.Samples(0.06)];
        Synth.Tone(clip, 0, 0.06, 1300, 950, 0.45, 0.002, 60);
        return Synth.Limit(clip, 0.6f);
    }

    private static float[] Cancel()
    {
        var clip = new float[Synth.Samples(0.16)];
        Synth.Tone(clip, 0, 0.07, 880, 800, 0.4, 0.002, 40);
        Synth.Tone(clip, 0.07, 0.09, 620, 520, 0.4, 0.002, 35);
        return Synth.Limit(clip, 0.6f);
    }

    /// <summary>A quick pop with a rising pitch: the item jumps into the hands.</summary>
    private static float[] PickUp()
    {
        var clip = new float[Synth.Samples(0.09)];
        Synth.Tone(clip, 0, 0.09, 420, 900, 0.45, 0.003, 38, fmRatio: 2, fmIndex: 0.6);
        return Synth.Limit(clip, 0.5f);
    }

    /// <summary>The pop turned over: a falling, rounder knock as the item lands.</summary>
    private static float[] DropOff()
    {
        var clip = new float[Synth.Samples(0.1)];
        Synth.Tone(clip, 0, 0.1, 620, 300, 0.45, 0.003, 40);
        Synth.Noise(clip, new Random(Seed), 0, 0.03, 0.12, 0.001, 120, 0.3);
        return Synth.Limit(clip, 0.5f);
    }

    /// <summary>A small coin: two bright partials, short, because bills come in quick runs.</summary>
    private static float[] CashPickUp()
    {
        var clip = new float[Synth.Samples(0.14)];
        Synth.Tone(clip, 0, 0.14, 1976, 1976, 0.22, 0.002, 30, fmRatio: 1.5, fmIndex: 0.8);
        Synth.Tone(clip, 0.035, 0.105, 2637, 2637, 0.18, 0.002, 34);
        return Synth.Limit(clip, 0.4f);
    }

    /// <summary>A papery flick with a soft low tick: a bill laid down on a pad.</summary>
    private static float[] CashDropOff()
    {
        var clip = new float[Synth.Samples(0.09)];
        Synth.Noise(clip, new Random(Seed + 1), 0, 0.07, 0.3, 0.004, 55, 0.5, highPass: true);
        Synth.Tone(clip, 0, 0.09, 700, 520, 0.18, 0.002, 45);
        return Synth.Limit(clip, 0.4f);
    }

    /// <summary>The register: a mechanical clack, then a bell chord that rings out.</summary>
    private static float[] KaChing()
    {
        var clip = new float[Synth.Samples(0.75)];
        Synth.Noise(clip, new Random(Seed + 2), 0, 0.04, 0.5, 0.001, 90, 0.35);
        Synth.Tone(clip, 0, 0.05, 180, 120, 0.35, 0.001, 70);
        Synth.Tone(clip, 0.07, 0.68, 2093, 2093, 0.3, 0.003, 6, fmRatio: 3.5, fmIndex: 1.2);
        Synth.Tone(clip, 0.07, 0.68, 2637, 2637, 0.25, 0.003, 7, fmRatio: 2.0, fmIndex: 0.6);
        Synth.Tone(clip, 0.07, 0.68, 3136, 3136, 0.15, 0.003, 9);
        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>The unlock burst: a quick rising arpeggio over a soft rushing swell, with a sparkle on top.</summary>
    private static float[] Unlock()
    {
        var clip = new float[Synth.Samples(1.0)];
        Synth.Noise(clip, new Random(Seed + 3), 0, 0.5, 0.18, 0.2, 7, 0.08);
        int[] arpeggio = [3, 7, 10, 15, 19];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var hz = Synth.Note(arpeggio[i]);
            Synth.Tone(clip, i * 0.06, 0.9 - (i * 0.06), hz, hz, 0.22, 0.004, 5, fmRatio: 2, fmIndex: 0.7);
        }

        Synth.Noise(clip, new Random(Seed + 4), 0.3, 0.5, 0.08, 0.01, 6, 0.9, highPass: true);
        return Synth.Limit(clip, 0.75f);
    }

    /// <summary>A rising triad sweep with a shimmer: something got better.</summary>
    private static float[] WorkerUpgrade()
    {
        var clip = new float[Synth.Samples(0.7)];
        int[] chord = [-2, 2, 5, 10];
        for (var i = 0; i < chord.Length; i++)
        {
            var hz = Synth.Note(chord[i]);
            Synth.Tone(clip, i * 0.05, 0.65 - (i * 0.05), hz * 0.75, hz, 0.22, 0.02, 5, fmRatio: 1, fmIndex: 0.5);
        }

        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>The producer's upgrade: a lower power-up whir under a bright chord.</summary>
    private static float[] FactoryUpgrade()
    {
        var clip = new float[Synth.Samples(0.8)];
        Synth.Tone(clip, 0, 0.45, 110, 330, 0.3, 0.05, 3, fmRatio: 0.5, fmIndex: 2.5);
        int[] chord = [3, 7, 10];
        foreach (var note in chord)
        {
            var hz = Synth.Note(note);
            Synth.Tone(clip, 0.3, 0.5, hz, hz, 0.2, 0.005, 6, fmRatio: 2, fmIndex: 0.8);
        }

        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>A shelf built up: two woody knocks and a marimba run climbing to a bright top note.</summary>
    private static float[] ShelfUpgrade()
    {
        var clip = new float[Synth.Samples(0.75)];
        Synth.Tone(clip, 0, 0.08, 340, 300, 0.3, 0.001, 45);
        Synth.Tone(clip, 0.09, 0.08, 400, 360, 0.3, 0.001, 45);
        int[] run = [0, 4, 7, 12];
        for (var i = 0; i < run.Length; i++)
        {
            var hz = Synth.Note(run[i]);
            Synth.Tone(clip, 0.2 + (i * 0.07), 0.55 - (i * 0.07), hz, hz, 0.22, 0.002, 7, fmRatio: 4, fmIndex: 0.9);
        }

        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>A new stretch of floor: a rising rush of air landing on a soft thud, then a wide open chord.</summary>
    private static float[] StoreTileUnlock()
    {
        var clip = new float[Synth.Samples(1.1)];
        Synth.Noise(clip, new Random(Seed + 9), 0, 0.35, 0.2, 0.3, 4, 0.15);
        Synth.Tone(clip, 0.3, 0.2, 140, 70, 0.4, 0.002, 20);
        int[] chord = [-5, 2, 7, 14];
        foreach (var note in chord)
        {
            var hz = Synth.Note(note);
            Synth.Tone(clip, 0.32, 0.78, hz, hz, 0.15, 0.01, 4, fmRatio: 2, fmIndex: 0.5);
        }

        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>Two short toots of a small van's horn: a reedy pair of notes a third apart.</summary>
    private static float[] CarHonk()
    {
        var clip = new float[Synth.Samples(0.5)];
        foreach (var start in (double[])[0, 0.24])
        {
            Synth.Tone(clip, start, 0.2, 392, 392, 0.25, 0.01, 1.5, fmRatio: 1, fmIndex: 2.2);
            Synth.Tone(clip, start, 0.2, 494, 494, 0.2, 0.01, 1.5, fmRatio: 1, fmIndex: 2.2);
        }

        return Synth.Limit(clip, 0.6f);
    }

    /// <summary>A friendly chime of two notes: someone new on the team.</summary>
    private static float[] WorkerUnlock()
    {
        var clip = new float[Synth.Samples(0.7)];
        Synth.Tone(clip, 0, 0.3, Synth.Note(10), Synth.Note(10), 0.3, 0.004, 8, fmRatio: 3, fmIndex: 0.8);
        Synth.Tone(clip, 0.12, 0.58, Synth.Note(17), Synth.Note(17), 0.3, 0.004, 6, fmRatio: 3, fmIndex: 0.8);
        return Synth.Limit(clip, 0.7f);
    }

    /// <summary>A cartoon box springing open: a quick upward boing.</summary>
    private static float[] BoxPopUp()
    {
        var clip = new float[Synth.Samples(0.18)];
        Synth.Tone(clip, 0, 0.18, 260, 780, 0.4, 0.004, 18, fmRatio: 0.5, fmIndex: 1.5);
        Synth.Noise(clip, new Random(Seed + 5), 0, 0.02, 0.15, 0.001, 150, 0.4);
        return Synth.Limit(clip, 0.55f);
    }

    /// <summary>Cardboard lifted: a dull thump and a short rustle.</summary>
    private static float[] BoxPickUp()
    {
        var clip = new float[Synth.Samples(0.2)];
        Synth.Tone(clip, 0, 0.12, 180, 110, 0.45, 0.002, 30);
        Synth.Noise(clip, new Random(Seed + 6), 0.02, 0.18, 0.25, 0.01, 22, 0.25);
        return Synth.Limit(clip, 0.55f);
    }

    /// <summary>A small machine starting: a motor hum winding up.</summary>
    private static float[] MachineStart()
    {
        var clip = new float[Synth.Samples(0.45)];
        Synth.Tone(clip, 0, 0.45, 70, 140, 0.3, 0.05, 4, fmRatio: 2, fmIndex: 1.8);
        Synth.Noise(clip, new Random(Seed + 7), 0, 0.45, 0.06, 0.05, 4, 0.15);
        return Synth.Limit(clip, 0.45f);
    }

    /// <summary>A van pulling away: an engine rumble that rises and fades.</summary>
    private static float[] CarDriving()
    {
        var clip = new float[Synth.Samples(1.2)];
        Synth.Tone(clip, 0, 1.2, 55, 120, 0.35, 0.15, 2, fmRatio: 1.5, fmIndex: 3);
        Synth.Noise(clip, new Random(Seed + 8), 0, 1.2, 0.12, 0.2, 2, 0.1);
        return Synth.Limit(clip, 0.6f);
    }
}
