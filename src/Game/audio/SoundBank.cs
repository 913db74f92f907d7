using Engine;

namespace Game.Audio;

/// <summary>
/// Makes every sound effect of the game from <see cref="Synth"/>'s pieces, once per process: a clip is plain
/// sample data that never changes, so all runtimes share it.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip>[] Effects = Enum.GetValues<SoundEffect>()
        .Select(e => new Lazy<AudioClip>(() => AudioClip.FromSamples(ClipName(e), Make(e), Synth.SampleRate)))
        .ToArray();

    public static AudioClip Get(SoundEffect effect) => Effects[(int)effect].Value;

    /// <summary>The clip's name, which the silent output records: "sfx." and the effect.</summary>
    public static string ClipName(SoundEffect effect) => "sfx." + effect.ToString();

    private static float[] Make(SoundEffect effect)
    {
        switch (effect)
        {
            case SoundEffect.LightHit:
            {
                // A slap: a bright burst of noise on a short low knock.
                var b = Synth.Buffer(0.16);
                Synth.Noise(b, 0, 0.07, 5000, 1500, 0.9f, 45, seed: 1);
                Synth.Tone(b, 0, 0.12, 220, 110, 0.8f, 30);
                return Synth.Finish(b, 0.8f);
            }
            case SoundEffect.HeavyHit:
            {
                // A punch that lands: a deep thump falling in pitch, a crunch of darker noise over it.
                var b = Synth.Buffer(0.34);
                Synth.Tone(b, 0, 0.3, 140, 45, 1f, 11);
                Synth.Noise(b, 0, 0.2, 3000, 500, 0.9f, 18, seed: 2);
                Synth.Noise(b, 0, 0.02, 8000, 8000, 0.5f, 60, seed: 3, highPass: true);
                return Synth.Finish(b, 0.95f);
            }
            case SoundEffect.Block:
            {
                // A guard taking the blow: a hard click and a short metallic ring.
                var b = Synth.Buffer(0.22);
                Synth.Noise(b, 0, 0.015, 9000, 9000, 0.7f, 80, seed: 4, highPass: true);
                Synth.Tone(b, 0, 0.2, 1250, 1180, 0.35f, 22, Wave.Triangle);
                Synth.Tone(b, 0, 0.2, 1870, 1800, 0.22f, 28);
                Synth.Tone(b, 0, 0.08, 300, 200, 0.5f, 40);
                return Synth.Finish(b, 0.75f);
            }
            case SoundEffect.Whiff:
            {
                var b = Synth.Buffer(0.18);
                Synth.Swish(b, 0, 0.17, 2400, 0.8f, seed: 5);
                return Synth.Finish(b, 0.5f);
            }
            case SoundEffect.Throw:
            {
                // Something flung: a long swish that rises, with a low push at its start.
                var b = Synth.Buffer(0.36);
                Synth.Swish(b, 0, 0.34, 3600, 0.9f, seed: 6);
                Synth.Tone(b, 0, 0.12, 180, 260, 0.4f, 18, Wave.Triangle);
                return Synth.Finish(b, 0.65f);
            }
            case SoundEffect.KnockOut:
            {
                // The final blow: a boom that falls away into a long rumble, with a hall behind it.
                var b = Synth.Buffer(1.4);
                Synth.Tone(b, 0, 1.0, 110, 32, 1f, 3.5);
                Synth.Noise(b, 0, 0.6, 2500, 150, 0.9f, 5, seed: 7);
                Synth.Noise(b, 0, 0.03, 9000, 9000, 0.6f, 60, seed: 8, highPass: true);
                Synth.Tone(b, 0.02, 0.5, 880, 440, 0.25f, 6, Wave.Saw);
                Synth.Echo(b, 0.11, 0.35f);
                return Synth.Finish(b, 0.95f);
            }
            case SoundEffect.RoundCall:
            {
                // "Round": two rising gong strokes.
                var b = Synth.Buffer(0.9);
                Gong(b, 0, Synth.NoteHz(64));
                Gong(b, 0.22, Synth.NoteHz(71));
                Synth.Echo(b, 0.09, 0.3f);
                return Synth.Finish(b, 0.8f);
            }
            case SoundEffect.FightCall:
            {
                // "Fight!": a bright chord struck hard over a drum hit.
                var b = Synth.Buffer(0.8);
                foreach (int note in (int[])[60, 67, 72, 76])
                    Synth.Tone(b, 0, 0.7, Synth.NoteHz(note), Synth.NoteHz(note), 0.3f, 4.5, Wave.Saw);
                Synth.Tone(b, 0, 0.25, 150, 60, 0.9f, 14);
                Synth.Noise(b, 0, 0.12, 6000, 1200, 0.6f, 25, seed: 9);
                Synth.Echo(b, 0.1, 0.3f);
                return Synth.Finish(b, 0.85f);
            }
            case SoundEffect.TimeOver:
            {
                // Time: a falling pair of horn notes.
                var b = Synth.Buffer(0.9);
                Synth.Tone(b, 0, 0.35, Synth.NoteHz(67), Synth.NoteHz(67), 0.5f, 3, Wave.Square);
                Synth.Tone(b, 0.3, 0.55, Synth.NoteHz(60), Synth.NoteHz(58), 0.5f, 3, Wave.Square);
                Synth.Echo(b, 0.1, 0.25f);
                return Synth.Finish(b, 0.7f);
            }
            case SoundEffect.MenuMove:
            {
                var b = Synth.Buffer(0.06);
                Synth.Tone(b, 0, 0.05, 1320, 1400, 0.6f, 50, Wave.Triangle);
                return Synth.Finish(b, 0.45f);
            }
            default: // MenuConfirm
            {
                var b = Synth.Buffer(0.2);
                Synth.Tone(b, 0, 0.07, Synth.NoteHz(76), Synth.NoteHz(76), 0.6f, 20, Wave.Triangle);
                Synth.Tone(b, 0.06, 0.13, Synth.NoteHz(83), Synth.NoteHz(83), 0.6f, 18, Wave.Triangle);
                return Synth.Finish(b, 0.55f);
            }
        }
    }

    private static void Gong(float[] b, double start, double hz)
    {
        Synth.Tone(b, start, 0.6, hz, hz, 0.5f, 5, Wave.Triangle);
        Synth.Tone(b, start, 0.6, hz * 2.01, hz * 2.01, 0.2f, 8);
        Synth.Tone(b, start, 0.4, hz * 2.76, hz * 2.76, 0.1f, 12);
    }
}
