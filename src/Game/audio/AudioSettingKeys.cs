namespace Game.Audio;

/// <summary>The user's volumes, each from 0 to 1, kept in the user's settings.</summary>
public static class AudioSettingKeys
{
    public const string MasterVolume = "Audio.MasterVolume";
    public const string EffectsVolume = "Audio.EffectsVolume";
    public const string MusicVolume = "Audio.MusicVolume";

    public const float DefaultMaster = 0.8f;
    public const float DefaultEffects = 1f;
    public const float DefaultMusic = 0.6f;
}
