namespace Engine.Audio;

/// <summary>
/// A sound: a file below the resources folder, or samples the game made itself (mono, 32-bit float, -1 to 1).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, string? path, float[]? samples, int sampleRate)
    {
        Name = name;
        FilePath = path;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public string? FilePath { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }

    public static AudioClip FromFile(string relativePath) => new(Path.GetFileNameWithoutExtension(relativePath), relativePath, null, 0);

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate) => new(name, null, samples, sampleRate);
}
