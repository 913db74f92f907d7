namespace Engine;

/// <summary>The output used where no audio device exists: nothing is heard, but pitch, volume and playing state are kept.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAudible => false;

    public IAudioVoice CreateVoice(AudioClip clip, string resourcesRoot) => new SilentVoice();

    public void Update() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying { get; private set; }
        public float Pitch { get; set; } = 1;
        public float Volume { get; set; } = 1;
        public bool Loop { get; set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Dispose() => IsPlaying = false;
    }
}
