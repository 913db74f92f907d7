using Engine;

namespace Game.Audio;

/// <summary>
/// Writes the music loops from short note patterns: a calm arpeggio for the menus and a driving beat with bass
/// and a lead for the fight. Each loop is whole bars long and notes that ring past its end wrap to its start,
/// so it repeats without a seam.
/// </summary>
public static class MusicComposer
{
    private static readonly Lazy<AudioClip> MenuLoop = new(() => AudioClip.FromSamples("music.Menu", Menu(), Synth.SampleRate));
    private static readonly Lazy<AudioClip> FightLoop = new(() => AudioClip.FromSamples("music.Fight", Fight(), Synth.SampleRate));

    public static AudioClip Get(MusicTrack track) => track switch
    {
        MusicTrack.Menu => MenuLoop.Value,
        MusicTrack.Fight => FightLoop.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "No music for this track."),
    };

    /// <summary>
    /// Composes every loop on a worker thread, so the scene that first plays one finds it ready instead of composing
    /// it in its first frame (some 12 ms each); a loop asked for while its worker still writes it waits for it.
    /// </summary>
    public static void ComposeInBackground() => _ = Task.Run(static () =>
    {
        _ = MenuLoop.Value;
        _ = FightLoop.Value;
    });

    private static float[] Menu()
    {
        const double beat = 60.0 / 96;
        // A minor, F, C, G: one chord a bar, arpeggiated in eighths.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var loop = new LoopWriter(16 * beat);
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            double barStart = bar * 4 * beat;
            loop.Note(barStart, 4 * beat, chord[0] - 12, 0.35f, 0.9, Wave.Triangle);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 4 ? 12 : 0);
                loop.Note(barStart + step * beat / 2, beat * 0.9, note, 0.16f, 4, Wave.Sine);
            }
        }
        return loop.Finish(0.5f);
    }

    private static float[] Fight()
    {
        const double beat = 60.0 / 140;
        // E minor riff: root notes of the bass line, one per eighth.
        int[] bass = [40, 40, 52, 40, 43, 40, 50, 40, 38, 38, 50, 38, 45, 43, 47, 45];
        int[] lead = [64, -1, 67, -1, 71, 69, 67, -1, 66, -1, 62, 64, -1, 67, 66, -1];
        var loop = new LoopWriter(16 * beat);
        for (int bar = 0; bar < 4; bar++)
        {
            double barStart = bar * 4 * beat;
            for (int step = 0; step < 8; step++)
            {
                double at = barStart + step * beat / 2;
                loop.Note(at, beat * 0.45, bass[(bar % 2) * 8 + step], 0.3f, 7, Wave.Saw);
                // Kick on the beats, snare on two and four, closed hat on every eighth.
                if (step % 2 == 0) loop.Kick(at);
                if (step is 2 or 6) loop.Snare(at, bar * 8 + step);
                loop.Hat(at + (step % 2 == 1 ? 0.01 : 0), bar * 8 + step);
            }
            if (bar >= 2)
                for (int step = 0; step < 8; step++)
                {
                    int note = lead[(bar % 2) * 8 + step];
                    if (note > 0) loop.Note(barStart + step * beat / 2, beat * 0.5, note, 0.12f, 3, Wave.Square);
                }
        }
        return loop.Finish(0.55f);
    }
}
