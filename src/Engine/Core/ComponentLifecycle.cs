namespace Engine.Core;

/// <summary>
/// Keeps the moments of every component in order: created, enabled, started, updated, disabled, destroyed.
/// While a scene or a copy is being built, creation is held back until the build ends, so every component sees
/// the fields the scene set and every component is created before any of them is enabled or started.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<Component> _live = new();
    private readonly List<Component> _updating = new();
    private readonly List<Component> _gui = new();
    private readonly List<Component> _drawn = new();
    private readonly List<Component> _ui = new();
    private readonly List<Component> _triggers = new();
    private readonly Dictionary<Type, (bool Update, bool Gui)> _overrides = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _heldBack = new();
    private int _buildDepth;

    // The components whose frame step runs, in the order of _updating, with each one's place there; rebuilt when a
    // component starts or stops ticking, so a steady frame walks only those and checks no flag per component.
    private readonly List<Component> _ticking = new();
    private readonly List<int> _tickingAt = new();
    private bool _tickingChanged = true;

    // The component whose frame step runs, so a failure names it: a place in _ticking, or in _updating once the
    // pass has gone over to checking each component.
    private int _updatingAt;
    private bool _checkingEach;

    public ComponentLifecycle(GameRuntime runtime) => _runtime = runtime;

    public IReadOnlyList<Component> Live => _live;

    /// <summary>Cameras, lights and renderers, in creation order.</summary>
    public IReadOnlyList<Component> Drawn => _drawn;

    public IReadOnlyList<Component> Triggers => _triggers;

    /// <summary>User-interface elements, in creation order.</summary>
    public IReadOnlyList<Component> Ui => _ui;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Copy first: a component created here may add further components, which then go through Added directly.
        var batch = _heldBack.ToArray();
        _heldBack.Clear();
        foreach (var c in batch) Create(c);
        foreach (var c in batch)
            if (c.IsActiveAndEnabled) Enable(c);
    }

    public void Added(Component component)
    {
        if (_buildDepth > 0)
        {
            _heldBack.Add(component);
            return;
        }
        Create(component);
        if (component.IsActiveAndEnabled) Enable(component);
    }

    private void Create(Component c)
    {
        if (c.IsDestroyed || c.IsCreated) return;
        c.IsCreated = true;
        _live.Add(c);
        // Only components that have a frame step or a GUI pass are visited by those passes.
        var (update, gui) = Overrides(c.GetType());
        if (update) _updating.Add(c);
        if (gui) _gui.Add(c);
        if (c is Renderer or Light or Camera) _drawn.Add(c);
        if (c is UiElement) _ui.Add(c);
        if (c is TriggerVolume3D) _triggers.Add(c);
        _pendingStart.Add(c);
        Call(c, static x => x.OnCreate(), "OnCreate");
    }

    public void Enable(Component c)
    {
        if (c.IsEnabledCalled || !c.IsCreated || c.IsDestroyed) return;
        c.IsEnabledCalled = true;
        SetTicking(c, c.IsStarted);
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    public void Disable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        SetTicking(c, false);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>An object became active or inactive in the hierarchy: enable or disable everything below it that follows.</summary>
    public void HierarchyActiveChanged(GameObject obj, bool isActive)
    {
        // Index loops: a foreach over the read-only lists would box an enumerator per object, each time a pooled
        // object is shown or hidden.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsCreated || c.IsDestroyed) continue;
            if (isActive && c.Enabled) Enable(c);
            if (!isActive)
            {
                Disable(c);
                // Routines of an inactive object end, as a deactivated object does nothing.
                _runtime.Scheduler.StopAll(c);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) HierarchyActiveChanged(children[i], isActive);
    }

    /// <summary>Start phase: every created component that is enabled and active and has not started yet starts now.</summary>
    public void StartPending()
    {
        if (_pendingStart.Count == 0) return;
        // OnStart may create components; they are appended and start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.IsStarted || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            Call(c, static x => x.OnStart(), "OnStart");
            SetTicking(c, c.IsEnabledCalled && !c.IsDestroyed);
        }
        _pendingStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
    }

    public void UpdateAll()
    {
        if (_tickingChanged) RebuildTicking();
        // The guard sits outside the loops, in methods of their own, so a loop keeps its index and list in registers
        // and a frame without failures pays nothing for the guard per component; after a failure the pass goes on
        // with the next component.
        int resumeAt = -1;
        while (true)
        {
            try
            {
                if (resumeAt < 0) resumeAt = UpdateTicking();
                if (resumeAt >= 0) UpdateEachFrom(resumeAt);
                return;
            }
            catch (Exception e)
            {
                var failed = _checkingEach ? _updating[_updatingAt] : _ticking[_updatingAt];
                Report(failed, "OnUpdate", e);
                resumeAt = (_checkingEach ? _updatingAt : _tickingAt[_updatingAt]) + 1;
            }
        }
    }

    private void RebuildTicking()
    {
        _ticking.Clear();
        _tickingAt.Clear();
        for (int i = 0; i < _updating.Count; i++)
        {
            if (!_updating[i].Ticking) continue;
            _ticking.Add(_updating[i]);
            _tickingAt.Add(i);
        }
        _tickingChanged = false;
    }

    /// <summary>The steady pass: every ticking component, no flag checked. Returns -1 when done, or, when a step
    /// started or stopped another component, the place in the whole list from which each one is checked.</summary>
    private int UpdateTicking()
    {
        _checkingEach = false;
        var live = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ticking);
        for (int i = 0; i < live.Length; i++)
        {
            // Go on right after the last one that stepped: one before the next in line may have just started ticking.
            if (_tickingChanged) return i == 0 ? 0 : _tickingAt[i - 1] + 1;
            _updatingAt = i;
            live[i].OnUpdate();
        }
        return -1;
    }

    private void UpdateEachFrom(int first)
    {
        // Components added during this pass are appended to the list; they have not started, so they wait for the
        // next frame. Nothing is removed before the end of the frame.
        _checkingEach = true;
        var live = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_updating);
        for (int i = first; i < live.Length; i++)
        {
            var c = live[i];
            // Started-enabled-and-active is one flag kept by the moments, so no walk up the hierarchy here.
            if (!c.Ticking) continue;
            _updatingAt = i;
            c.OnUpdate();
        }
    }

    private void SetTicking(Component c, bool ticking)
    {
        if (c.Ticking == ticking) return;
        c.Ticking = ticking;
        _tickingChanged = true;
    }

    public void GuiPass(ImmediateGui gui)
    {
        var live = _gui;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try { c.OnGui(gui); }
            catch (Exception e) { Report(c, "OnGui", e); }
        }
    }

    public void DestroyComponents(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.IsCreated)
            {
                Disable(c);
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }
            c.IsDestroyed = true;
            SetTicking(c, false);
            _runtime.Scheduler.StopAll(c);
            _runtime.Scheduler.CancelAllInvokes(c);
        }
    }

    public void RemoveDestroyed()
    {
        _live.RemoveAll(static c => c.IsDestroyed);
        _updating.RemoveAll(static c => c.IsDestroyed);
        _tickingChanged = true;
        _gui.RemoveAll(static c => c.IsDestroyed);
        _drawn.RemoveAll(static c => c.IsDestroyed);
        _ui.RemoveAll(static c => c.IsDestroyed);
        _triggers.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private (bool Update, bool Gui) Overrides(Type type)
    {
        if (_overrides.TryGetValue(type, out var known)) return known;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        bool update = type.GetMethod(nameof(Component.OnUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        bool gui = type.GetMethod(nameof(Component.OnGui), flags, new[] { typeof(ImmediateGui) })!.DeclaringType != typeof(Component);
        return _overrides[type] = (update, gui);
    }

    public void Call(Component c, Action<Component> moment, string name)
    {
        try { moment(c); }
        catch (Exception e) { Report(c, name, e); }
    }

    private void Report(Component c, string moment, Exception e) =>
        _runtime.Log.Error($"{c.GetType().Name}.{moment} on '{c.gameObject?.Name}' failed: {e.GetType().Name}: {e.Message}");
}
