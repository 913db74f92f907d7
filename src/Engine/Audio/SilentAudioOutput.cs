namespace Engine.Audio;

/// <summary>
/// The output used where no audio device exists: nothing is heard, but pitch, volume and playing state are kept,
/// and every start of a sound is recorded (the last <see cref="KeptStarts"/>), so headless runs and tests can see
/// what would have been heard.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const int KeptStarts = 512;

    private readonly List<PlayedSound> _played = new();

    public bool IsAudible => false;

    /// <summary>The sounds started so far, oldest first, with the pitch and volume they started at.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public IAudioVoice CreateVoice(AudioClip clip, string resourcesRoot) => new SilentVoice(this, clip.Name);

    public void Update() { }

    private void Record(PlayedSound sound)
    {
        if (_played.Count == KeptStarts) _played.RemoveAt(0);
        _played.Add(sound);
    }

    private sealed class SilentVoice(SilentAudioOutput owner, string clipName) : IAudioVoice
    {
        public bool IsPlaying { get; private set; }
        public float Pitch { get; set; } = 1;
        public float Volume { get; set; } = 1;
        public bool Loop { get; set; }

        public void Play()
        {
            IsPlaying = true;
            owner.Record(new PlayedSound(clipName, Pitch, Volume, Loop));
        }

        public void Stop() => IsPlaying = false;
        public void Dispose() => IsPlaying = false;
    }
}
