using Engine;

namespace Game.Tests.EndlessRunner;

/// <summary>An input source whose primary pointer is held exactly while <see cref="Held"/> is set.</summary>
internal sealed class HeldPointer : IInputSource
{
    public bool Held;

    public void Read(InputState state, GameRuntime runtime)
    {
        if (Held) state.PressPointer(new System.Numerics.Vector2(640, 360));
        else state.ReleasePointer(new System.Numerics.Vector2(640, 360));
    }
}
