namespace Engine.Audio;

/// <summary>Where sounds are played: the window's audio device, or a silent output that only records.</summary>
public interface IAudioOutput
{
    /// <summary>False for the silent output.</summary>
    bool IsAudible { get; }

    IAudioVoice CreateVoice(AudioClip clip, string resourcesRoot);

    /// <summary>Called once per frame, so looping voices can be kept going.</summary>
    void Update();
}
