using Engine;

namespace Game.Audio;

/// <summary>
/// The game's mixer, one per runtime: effects and one music loop on the runtime's audio output, each at the
/// master volume times its own (effects or music), read from the settings so a change applies at once. Each
/// effect has a few voices, so a quick second hit does not cut the first short. When the host swaps the output
/// (the window's device opens after the first scene is built) the voices are made again on the new one and the
/// music goes on there.
/// </summary>
public sealed class GameSound
{
    private const int VoicesPerEffect = 3;
    private readonly GameRuntime _runtime;
    private readonly IAudioVoice?[][] _effectVoices;
    private readonly int[] _nextVoice;
    private IAudioOutput? _output;
    private IAudioVoice? _musicVoice;
    private float _master = -1, _effects = -1, _music = -1;

    private GameSound(GameRuntime runtime)
    {
        _runtime = runtime;
        int count = Enum.GetValues<SoundEffect>().Length;
        _effectVoices = new IAudioVoice?[count][];
        for (int i = 0; i < count; i++) _effectVoices[i] = new IAudioVoice?[VoicesPerEffect];
        _nextVoice = new int[count];
    }

    /// <summary>The runtime's mixer, made on first use.</summary>
    public static GameSound For(GameRuntime runtime) => runtime.Services.Get(() => new GameSound(runtime));

    public MusicTrack Music { get; private set; }

    public float MasterVolume => Volume(AudioSettingKeys.MasterVolume, AudioSettingKeys.DefaultMaster);
    public float EffectsVolume => Volume(AudioSettingKeys.EffectsVolume, AudioSettingKeys.DefaultEffects);
    public float MusicVolume => Volume(AudioSettingKeys.MusicVolume, AudioSettingKeys.DefaultMusic);

    public void Play(SoundEffect effect, float pitch = 1f)
    {
        EnsureOutput();
        int e = (int)effect;
        var voices = _effectVoices[e];
        int slot = _nextVoice[e];
        _nextVoice[e] = (slot + 1) % voices.Length;
        var voice = voices[slot] ??= _output!.CreateVoice(SoundBank.Get(effect), _runtime.Resources.Root);
        voice.Pitch = pitch;
        voice.Volume = MasterVolume * EffectsVolume;
        voice.Play();
    }

    /// <summary>Starts a loop unless it is already the one playing; <see cref="MusicTrack.None"/> stops the music.</summary>
    public void PlayMusic(MusicTrack track)
    {
        EnsureOutput();
        if (track == Music && (_musicVoice?.IsPlaying ?? track == MusicTrack.None)) return;
        _musicVoice?.Stop();
        _musicVoice?.Dispose();
        _musicVoice = null;
        Music = track;
        if (track == MusicTrack.None) return;
        _musicVoice = _output!.CreateVoice(MusicComposer.Get(track), _runtime.Resources.Root);
        _musicVoice.Loop = true;
        _musicVoice.Volume = MasterVolume * MusicVolume;
        _musicVoice.Play();
    }

    /// <summary>Once a frame: follows a new output and changed volumes.</summary>
    public void Update()
    {
        EnsureOutput();
        float master = MasterVolume, effects = EffectsVolume, music = MusicVolume;
        if (master == _master && effects == _effects && music == _music) return;
        _master = master;
        _effects = effects;
        _music = music;
        if (_musicVoice is not null) _musicVoice.Volume = master * music;
        foreach (var voices in _effectVoices)
            foreach (var v in voices)
                if (v is not null) v.Volume = master * effects;
    }

    private void EnsureOutput()
    {
        if (ReferenceEquals(_output, _runtime.Audio)) return;
        // Voices of the old output are left to it: the host disposes its own device's voices.
        _output = _runtime.Audio;
        foreach (var voices in _effectVoices) Array.Clear(voices);
        _musicVoice = null;
        var music = Music;
        Music = MusicTrack.None;
        if (music != MusicTrack.None) PlayMusic(music);
    }

    private float Volume(string key, float fallback) => Math.Clamp(_runtime.Settings.GetFloat(key, fallback), 0f, 1f);
}
