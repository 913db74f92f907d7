using Engine;

namespace Game.Audio;

/// <summary>Starts its scene's music loop when the scene starts (or stops the music with <see cref="MusicTrack.None"/>).</summary>
public sealed class MusicCue : Component
{
    public MusicTrack track = MusicTrack.Menu;

    protected override void OnStart() => GameSound.For(Runtime).PlayMusic(track);
}
