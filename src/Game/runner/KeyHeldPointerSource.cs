using Engine;

namespace Game.EndlessRunner;

/// <summary>
/// Wraps an input source so that holding a key also holds the primary pointer. The wrapped source always sees the
/// pointer as it left it, so a press of its own still counts as a press while the key is held.
/// </summary>
public sealed class KeyHeldPointerSource : IInputSource
{
    private readonly Key _key;

    public KeyHeldPointerSource(IInputSource? inner, Key key, bool pointerHeld)
    {
        Inner = inner;
        _key = key;
        PointerHeldByInner = pointerHeld;
    }

    public IInputSource? Inner { get; }

    /// <summary>Whether the wrapped source holds the pointer, whatever the key does.</summary>
    public bool PointerHeldByInner { get; private set; }

    public void Read(InputState state, GameRuntime runtime)
    {
        state.PointerHeld = PointerHeldByInner;
        Inner?.Read(state, runtime);
        PointerHeldByInner = state.PointerHeld;
        if (state.IsHeld(_key)) state.PointerHeld = true;
    }
}
