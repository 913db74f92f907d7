using System.Collections;
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// One behaviour attached to a <see cref="GameObject"/>. The runtime calls its moments in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component is added (for scene data: after the whole
/// scene is built, so fields set by the scene are visible), before any component of the scene starts;</item>
/// <item><see cref="OnEnable"/> right after <see cref="OnCreate"/> when the component is enabled and its
/// object active, and again whenever it becomes enabled and active;</item>
/// <item><see cref="OnStart"/> once, in the start phase of the next frame, before the first <see cref="OnUpdate"/>
/// (only while enabled and active; otherwise it waits until it is);</item>
/// <item><see cref="OnUpdate"/> once per frame while enabled and active;</item>
/// <item><see cref="OnContactBegin"/>, <see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/> after the physics step;</item>
/// <item><see cref="OnGui"/> in the immediate-mode GUI pass, after drawing the scene;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed, then <see cref="OnDestroy"/> when destroyed.</item>
/// </list>
/// Timed routines and delayed calls belong to the component and end when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to; set by the runtime before <see cref="OnCreate"/>.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public GameRuntime Runtime => gameObject.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is null || !IsCreated || IsDestroyed) return;
            if (gameObject.ActiveInHierarchy)
            {
                if (value) Runtime.Lifecycle.Enable(this);
                else Runtime.Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>True while the component is enabled, its object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }

    /// <summary>Started, enabled and active: the one flag the frame step reads per component.</summary>
    internal bool Ticking;
    public bool IsDestroyed { get; internal set; }

    /// <summary>False once the component or its object has been destroyed; a reference to such a component counts as empty.</summary>
    public bool IsAlive => !IsDestroyed && gameObject is not null && !gameObject.IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnGui(ImmediateGui gui) { }
    protected internal virtual void OnContactBegin(Contact2D contact) { }
    protected internal virtual void OnTriggerEnter(TriggerVolume3D other) { }
    protected internal virtual void OnTriggerExit(TriggerVolume3D other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy right after <see cref="GameObject.Instantiate"/> cloned it, before its <see cref="OnCreate"/>:
    /// components that hold handles of the runtime (bodies, sounds) drop the template's here.
    /// </summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsEnabledCalled = false;
        copy.Ticking = false;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }

    // Shortcuts that read like the rest of the game code.
    public Transform transform => gameObject.transform;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public GameTime Time => Runtime.Time;
    public InputSystem Input => Runtime.Input;
    public DebugLog Log => Runtime.Log;

    // Timed routines.
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Runtime.Scheduler.Start(this, routine, name);

    /// <summary>Starts the routine method of this component named <paramref name="methodName"/> (no arguments, returning IEnumerator).</summary>
    public Routine StartRoutine(string methodName) => Runtime.Scheduler.Start(this, methodName);

    /// <summary>Stops every running routine of this component that was started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => Runtime.Scheduler.Stop(this, name);
    public void StopRoutine(Routine routine) => RoutineScheduler.Stop(routine);
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    // Delayed calls by method name.
    public void Invoke(string methodName, float delaySeconds) => Runtime.Scheduler.Invoke(this, methodName, delaySeconds);
    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    // Objects.
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Runtime.Instantiate(template, position, rotation);
    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);
    public void Destroy(GameObject target, float delaySeconds = 0) => Runtime.Destroy(target, delaySeconds);
}
