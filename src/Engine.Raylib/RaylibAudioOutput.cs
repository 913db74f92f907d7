/*
 * Turns audio clips into library sounds and hands them out as voices, each holding its own sound.
 * CreateVoice adds the voice to a shared list, Update walks that list to keep loops going, and
 * disposing a voice unloads its sound and takes it off the list.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Plays sounds on the audio device. Looping voices are restarted when they end, once per frame.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly List<Voice> _voices = new();

    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip, string resourcesRoot)
    {
        Sound sound;
        if (clip.Samples is { } samples)
        {
            // Only a temporary buffer: loading the sound copies the samples, so it is freed
            // straight afterwards.
            var data = (float*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(float)));
            samples.AsSpan().CopyTo(new Span<float>(data, samples.Length));
            // Mono, so one sample is one frame: 48000 samples at a rate of 48000 last one second.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            NativeMemory.Free(data);
        }
        else
        {
            sound = Raylib_cs.Raylib.LoadSound(Path.Combine(resourcesRoot, clip.FilePath!));
        }
        var voice = new Voice(sound, this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var v in _voices)
            if (v.IsPlaying && v.Loop && !Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) Raylib_cs.Raylib.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        // Walks a copy, because each voice removes itself from the list and changing a list during
        // foreach throws.
        foreach (var v in _voices.ToArray()) v.Dispose();
    }

    private sealed class Voice(Sound sound, RaylibAudioOutput owner) : IAudioVoice
    {
        private float _pitch = 1, _volume = 1;
        private bool _playing;
        private bool _disposed;
        public Sound Sound { get; } = sound;

        /// <summary>
        /// A looping voice still counts as playing after its sound runs out, which is how Update
        /// finds it to restart; a one-shot ends with its sound.
        /// </summary>
        public bool IsPlaying => !_disposed && _playing && (Loop || Raylib_cs.Raylib.IsSoundPlaying(Sound));
        public bool Loop { get; set; }

        public float Pitch
        {
            get => _pitch;
            set
            {
                _pitch = value;
                if (!_disposed) Raylib_cs.Raylib.SetSoundPitch(Sound, value);
            }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                if (!_disposed) Raylib_cs.Raylib.SetSoundVolume(Sound, value);
            }
        }

        public void Play()
        {
            if (_disposed) return;
            _playing = true;
            Raylib_cs.Raylib.PlaySound(Sound);
        }

        public void Stop()
        {
            _playing = false;
            if (!_disposed) Raylib_cs.Raylib.StopSound(Sound);
        }

        public void Dispose()
        {
            if (_disposed) return;
            // Must precede the flag, since Stop skips the library call on a disposed voice.
            Stop();
            _disposed = true;
            Raylib_cs.Raylib.UnloadSound(Sound);
            owner._voices.Remove(this);
        }
    }
}
