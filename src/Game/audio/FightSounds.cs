using Engine;
using Game.Fight;

namespace Game.Audio;

/// <summary>The fight scene's sound: menu music on its menus, the fight loop and the blows' sounds during a match.</summary>
public sealed class FightSounds : Component
{
    public FightController? controller;

    private GameSound? _sound;
    private FightSoundCues? _cues;

    // The mixer is looked up once: a frame of the fight allocates nothing.
    protected override void OnStart()
    {
        _sound = GameSound.For(Runtime);
        _cues = new FightSoundCues(_sound);
    }

    protected override void OnUpdate()
    {
        if (controller is null || _cues is null || _sound is null) return;
        bool inMatch = controller.Screen is FightScreen.Fighting or FightScreen.Result;
        _sound.PlayMusic(inMatch ? MusicTrack.Fight : MusicTrack.Menu);
        if (inMatch) _cues.Observe(controller.State);
        else _cues.Reset();
    }
}
