/*
 * Each note or drum is rendered by Synth into its own short buffer, then summed into one shared
 * loop, so overlapping sounds mix.
 */
namespace Game.Audio;

/// <summary>A music loop being written: notes and drums placed in seconds; what rings past the end wraps round.</summary>
internal sealed class LoopWriter
{
    private readonly float[] _loop;

    public LoopWriter(double seconds) => _loop = Synth.Buffer(seconds);

    public void Note(double start, double seconds, int midiNote, float gain, double decayPerSecond, Wave wave)
    {
        double hz = Synth.NoteHz(midiNote);
        Add(start, seconds, b => Synth.Tone(b, 0, seconds, hz, hz, gain, decayPerSecond, wave, attackSeconds: 0.01));
    }

    public void Kick(double start) => Add(start, 0.25, b => Synth.Tone(b, 0, 0.25, 120, 42, 0.55f, 12));

    public void Snare(double start, int seed) => Add(start, 0.2, b =>
    {
        Synth.Noise(b, 0, 0.2, 7000, 3000, 0.35f, 18, seed);
        Synth.Tone(b, 0, 0.1, 220, 180, 0.2f, 30);
    });

    /// <summary>
    /// The offset keeps a hat's noise different from a snare's given the same seed.
    /// </summary>
    public void Hat(double start, int seed) => Add(start, 0.05, b => Synth.Noise(b, 0, 0.05, 9000, 9000, 0.1f, 60, seed + 1000, highPass: true));

    /// <summary>
    /// Scales the loop in place and returns that same array, so call it once, after the last note.
    /// </summary>
    public float[] Finish(float peak) => Synth.Finish(_loop, peak);

    private void Add(double start, double seconds, Action<float[]> write)
    {
        var piece = Synth.Buffer(seconds);
        write(piece);
        int first = Synth.Samples(start);
        // In a 10 s loop, a 1 s piece starting at 9.5 s puts its second half at samples 0 to
        // 11024.
        for (int i = 0; i < piece.Length; i++) _loop[(first + i) % _loop.Length] += piece[i];
    }
}
