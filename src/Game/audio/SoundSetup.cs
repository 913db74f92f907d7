using Engine;
using Game.Platform;

namespace Game.Audio;

/// <summary>Keeps the runtime's mixer following its output and volumes every frame; menus blip as the highlight moves and a button is pressed.</summary>
public sealed class SoundSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime)
    {
        MusicComposer.ComposeInBackground();
        var sound = GameSound.For(runtime);
        runtime.AddPlatformPump(sound.Update);
        runtime.Ui.Navigation.Moved += () => sound.Play(SoundEffect.MenuMove);
        runtime.Ui.Activated += _ => sound.Play(SoundEffect.MenuConfirm);
    }
}
