using System.Collections;

namespace Engine.Time;

/// <summary>A running timed routine: an iterator of one component, resumed by the frame loop.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; internal set; }
    internal IEnumerator Steps { get; }
    internal long DueTick { get; set; }
    internal long ResumeAfterFrame { get; set; } = -1;
}
