using Engine;

namespace Game.Platform;

/// <summary>A scene whose open window Escape closes first; the next Escape returns to the main menu.</summary>
public interface IStepsBackOnEscape
{
    /// <summary>Closes the scene's open window, if one is open; returns whether it did.</summary>
    bool StepBack(GameRuntime runtime);
}
