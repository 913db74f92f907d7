using Engine;

namespace Game.Platform;

/// <summary>Wires the room service into a runtime: the pump that delivers its client's notifications every frame.</summary>
public sealed class RoomServiceSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime) => runtime.AddPlatformPump(() => RoomServicePlatform.Poll(runtime));
}
