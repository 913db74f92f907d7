using Engine;

namespace Game.EndlessRunner;

/// <summary>
/// The running sound, made by the game: two footfalls, left and right, each a short low thump with a scuff of noise
/// on top. Played in a loop, its pitch sets the pace of the steps.
/// </summary>
public static class FootstepLoop
{
    public const int SampleRate = 22050;
    private const float LoopSeconds = 0.6f;

    public static AudioClip Create()
    {
        var samples = new float[(int)(SampleRate * LoopSeconds)];
        // A fixed seed: the same sound in every run.
        var noise = new Random(8);
        AddStep(samples, 0f, 1f, noise);
        AddStep(samples, LoopSeconds / 2, 0.85f, noise);
        return AudioClip.FromSamples("footsteps", samples, SampleRate);
    }

    private static void AddStep(float[] samples, float atSeconds, float loudness, Random noise)
    {
        int start = (int)(atSeconds * SampleRate);
        int length = (int)(0.12f * SampleRate);
        double phase = 0;
        float scuff = 0;
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The thump falls from 140 Hz to 55 Hz as the heel lands.
            float frequency = 55f + 85f * MathF.Exp(-t * 40f);
            phase += 2 * Math.PI * frequency / SampleRate;
            float thump = MathF.Sin((float)phase) * MathF.Exp(-t * 30f);
            // Low-passed noise, shorter still: the sole on the ground.
            scuff += 0.25f * ((float)(noise.NextDouble() * 2 - 1) - scuff);
            float grit = scuff * MathF.Exp(-t * 70f);
            float attack = Math.Min(1f, i / (0.002f * SampleRate));
            samples[start + i] += loudness * attack * (0.8f * thump + 0.5f * grit);
        }
    }
}
