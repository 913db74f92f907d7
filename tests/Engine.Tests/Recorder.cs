using Engine;

namespace Engine.Tests;

/// <summary>Writes every moment it sees to a shared journal, named after its object.</summary>
internal sealed class Recorder : Component
{
    public List<string> journal = new();

    private string Who => gameObject.Name;
    protected override void OnCreate() => journal.Add($"{Who}.create");
    protected override void OnEnable() => journal.Add($"{Who}.enable");
    protected override void OnStart() => journal.Add($"{Who}.start");
    protected override void OnUpdate() => journal.Add($"{Who}.update@{Time.FrameCount}");
    protected override void OnDisable() => journal.Add($"{Who}.disable");
    protected override void OnDestroy() => journal.Add($"{Who}.destroy");
}
