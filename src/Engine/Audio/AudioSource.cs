/*
 * Keeps pitch and volume in its own fields and hands them to a voice that the runtime's audio
 * output makes on the first Play. Later plays reuse that voice until OnDestroy disposes it. The
 * setters write to both places, so values set before a voice exists still count.
 */
namespace Engine.Audio;

/// <summary>Plays a clip on its object, with a pitch and a volume that may change while it plays.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _pitch = 1f;
    private float _volume = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnStart;

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice is not null) _voice.Pitch = value;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_voice is not null) _voice.Volume = value;
        }
    }

    public bool isPlaying => _voice?.IsPlaying ?? false;

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        if (clip is null) return;
        _voice ??= Runtime.Audio.CreateVoice(clip, Runtime.Resources.Root);
        _voice.Loop = loop;
        _voice.Pitch = _pitch;
        _voice.Volume = _volume;
        _voice.Play();
    }

    public void Stop() => _voice?.Stop();

    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    /// <summary>
    /// Cloning copies fields memberwise, so the copy would share the template's voice; the
    /// reference is dropped undisposed because the template still holds it.
    /// </summary>
    protected internal override void OnCloned() => _voice = null;
}
