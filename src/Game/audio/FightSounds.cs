using Engine;
using Game.Fight;

namespace Game.Audio;

/// <summary>The fight scene's sound: menu music on its menus, the fight loop and the blows' sounds during a match.</summary>
public sealed class FightSounds : Component
{
    public FightController? controller;

    private FightSoundCues? _cues;

    protected override void OnStart() => _cues = new FightSoundCues(GameSound.For(Runtime));

    protected override void OnUpdate()
    {
        if (controller is null || _cues is null) return;
        bool inMatch = controller.Screen is FightScreen.Fighting or FightScreen.Result;
        GameSound.For(Runtime).PlayMusic(inMatch ? MusicTrack.Fight : MusicTrack.Menu);
        if (inMatch) _cues.Observe(controller.State);
        else _cues.Reset();
    }
}
