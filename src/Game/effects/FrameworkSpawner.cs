using System.Numerics;
using Engine;
using Framework;

namespace Game.Effects;

/// <summary>Spawns an active copy of a template through the framework, so the framework tracks it and may destroy it.</summary>
public sealed class FrameworkSpawner : Component
{
    public MatchFramework? framework;
    public GameObject? template;

    public void Spawn()
    {
        if (framework is null || template is null) return;
        var copy = framework.SpawnGameObject(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
    }
}
