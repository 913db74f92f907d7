using Engine;

namespace Game.EndlessRunner;

/// <summary>
/// While its scene runs, holding <see cref="key"/> counts as holding the primary pointer. It wraps the runtime's
/// input source when it starts (the window installs its own source just before the first frame) and puts the
/// source back when its scene ends.
/// </summary>
public sealed class KeyHoldsPointer : Component
{
    public Key key = Key.Space;

    private KeyHeldPointerSource? _wrapper;

    protected override void OnStart()
    {
        _wrapper = new KeyHeldPointerSource(Input.Source, key, Input.State.PointerHeld);
        Input.Source = _wrapper;
    }

    protected override void OnDestroy()
    {
        if (_wrapper is not null && Input.Source == _wrapper)
        {
            Input.Source = _wrapper.Inner;
            Input.State.PointerHeld = _wrapper.PointerHeldByInner;
        }
        _wrapper = null;
    }
}
