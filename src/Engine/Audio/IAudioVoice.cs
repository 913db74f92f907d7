namespace Engine.Audio;

/// <summary>One playing (or ready) sound of an audio source.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }
    float Pitch { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }
    void Play();
    void Stop();
}
