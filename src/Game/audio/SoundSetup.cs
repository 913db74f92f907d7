using Engine;
using Game.Platform;

namespace Game.Audio;

/// <summary>Keeps the runtime's mixer following its output and volumes every frame.</summary>
public sealed class SoundSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime)
    {
        var sound = GameSound.For(runtime);
        runtime.AddPlatformPump(sound.Update);
    }
}
