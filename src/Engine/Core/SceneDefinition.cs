namespace Engine.Core;

/// <summary>
/// Scene data written in C#: <see cref="Build"/> creates the objects, sets the fields the scene supplies and binds
/// user-interface events to component operations. A scene has a name and, within its scene set, an index.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>The scene set whose indices <see cref="GameRuntime"/> loads by number from this scene.</summary>
    public virtual string Set => "main";

    /// <summary>The index within <see cref="Set"/>, or -1 when the scene is only loaded by name.</summary>
    public virtual int Index => -1;

    /// <summary>What the main menu calls the scene.</summary>
    public virtual string Title => Name;

    public abstract void Build(GameRuntime runtime);
}
