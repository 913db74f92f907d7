namespace Engine.Input;

/// <summary>Where a frame's input comes from: the window's devices, or a script replayed by frame number.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="state"/> (its one-frame flags are already cleared).</summary>
    void Read(InputState state, GameRuntime runtime);
}
