namespace Engine.Audio;

/// <summary>One start of a sound on the silent output: which clip, at what pitch and volume, and whether it loops.</summary>
public readonly record struct PlayedSound(string ClipName, float Pitch, float Volume, bool Loop);
