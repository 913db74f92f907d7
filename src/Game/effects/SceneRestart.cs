using Engine;

namespace Game.Effects;

/// <summary>Loads the current scene again, so its effects start over.</summary>
public sealed class SceneRestart : Component
{
    public void Restart()
    {
        var current = Runtime.Scenes.Current;
        if (current is not null) Runtime.Scenes.LoadScene(current.Name);
    }
}
