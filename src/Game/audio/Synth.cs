namespace Game.Audio;

/// <summary>
/// The building blocks of the game's sounds, written into sample buffers (mono, -1 to 1): tones with a pitch
/// sweep and a decay, filtered noise, and a soft limit at the end. Every sound is made here; none is recorded.
/// A fixed noise seed keeps each sound the same from run to run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    public static int Samples(double seconds) => (int)(seconds * SampleRate);

    /// <summary>Adds a tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> and whose
    /// loudness falls away exponentially (<paramref name="decayPerSecond"/>), after a short attack that avoids a click.</summary>
    public static void Tone(float[] buffer, double start, double seconds, double fromHz, double toHz, float gain,
        double decayPerSecond, Wave wave = Wave.Sine, double attackSeconds = 0.004)
    {
        int first = Samples(start), count = Samples(seconds);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            double t = i / (double)SampleRate;
            double hz = fromHz + (toHz - fromHz) * (i / (double)count);
            phase += hz / SampleRate;
            double envelope = Math.Exp(-decayPerSecond * t) * Math.Min(1, t / attackSeconds);
            // A short release at the very end, so a tone cut by its length does not click either.
            envelope *= Math.Min(1, (count - i) / (SampleRate * 0.005));
            buffer[first + i] += (float)(Shape(wave, phase) * envelope * gain);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides between two values (a thud, a swish).</summary>
    public static void Noise(float[] buffer, double start, double seconds, double fromCutoffHz, double toCutoffHz, float gain,
        double decayPerSecond, int seed, double attackSeconds = 0.002, bool highPass = false)
    {
        int first = Samples(start), count = Samples(seconds);
        var random = new Random(seed);
        double low = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            double t = i / (double)SampleRate;
            double cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * (i / (double)count);
            double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            double white = random.NextDouble() * 2 - 1;
            low += alpha * (white - low);
            double value = highPass ? white - low : low;
            double envelope = Math.Exp(-decayPerSecond * t) * Math.Min(1, t / attackSeconds);
            envelope *= Math.Min(1, (count - i) / (SampleRate * 0.005));
            buffer[first + i] += (float)(value * envelope * gain);
        }
    }

    /// <summary>A swell and fade: noise that rises, then falls, with a cut-off that follows (a swing through the air).</summary>
    public static void Swish(float[] buffer, double start, double seconds, double peakCutoffHz, float gain, int seed)
    {
        int first = Samples(start), count = Samples(seconds);
        var random = new Random(seed);
        double low = 0, lower = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            double x = i / (double)count;
            double bell = Math.Sin(Math.PI * x);
            double cutoff = 200 + peakCutoffHz * bell;
            double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            double white = random.NextDouble() * 2 - 1;
            low += alpha * (white - low);
            lower += alpha * 0.5 * (low - lower);
            buffer[first + i] += (float)((low - lower) * bell * bell * gain * 2.5);
        }
    }

    /// <summary>Echoes the buffer into itself, a little quieter each time (a hall for the big calls).</summary>
    public static void Echo(float[] buffer, double delaySeconds, float feedback)
    {
        int delay = Samples(delaySeconds);
        for (int i = delay; i < buffer.Length; i++) buffer[i] += buffer[i - delay] * feedback;
    }

    /// <summary>Brings the loudest sample to <paramref name="peak"/> and rounds off anything that would clip.</summary>
    public static float[] Finish(float[] buffer, float peak = 0.9f)
    {
        float loudest = 0;
        foreach (var s in buffer) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest <= 0) return buffer;
        float scale = peak / loudest;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * scale * 1.2f) / MathF.Tanh(1.2f);
        return buffer;
    }

    /// <summary>The frequency of a note, 69 being the A above middle C.</summary>
    public static double NoteHz(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    private static double Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 0.6 : -0.6,
            Wave.Triangle => 4 * Math.Abs(p - 0.5) - 1,
            Wave.Saw => (2 * p - 1) * 0.7,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }
}
