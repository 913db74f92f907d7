/*
 * Ties the hierarchy, the active flags and the component list together and tells the runtime's
 * lifecycle when they change. SetActive and SetParent compare the effective active state before
 * and after, and only a difference reaches HierarchyActiveChanged. AddComponent reports to
 * Lifecycle.Added, while AttachClone and SetActiveSilently change state without any notice.
 * Destruction is driven by the runtime, which marks the object and detaches it; component lookups
 * here skip destroyed components.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform, a parent and children, and components.
/// Deactivating an object deactivates everything below it. <see cref="Id"/> is unique among live objects.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private bool _activeSelf = true;

    internal GameObject(GameRuntime runtime, string name, int id)
    {
        Runtime = runtime;
        Name = name;
        Id = id;
        transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Id { get; internal set; }
    public Transform transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set once Destroy has queued the object, so a second call before the frame ends does not
    /// queue it twice; until then the object keeps running.
    /// </summary>
    internal bool IsPendingDestroy { get; set; }

    /// <summary>Kept when a new scene loads.</summary>
    public bool KeepOnSceneLoad { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>The object's identifier, the key object pools use.</summary>
    public int GetInstanceID() => Id;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        // Under an inactive parent, SetActive(true) turns the flag from false to true, yet the
        // effective state is false both times, so no moment runs; the child is enabled later, when
        // the parent's activation descends to children with ActiveSelf set.
        if (wasActive != isActive) Runtime.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so making an object its own parent throws too,
        // before anything has been changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        // World pose and active state must be read while the old parent is still in place;
        // afterwards they would reflect the new one.
        var worldPos = transform.position;
        var worldRot = transform.rotation;
        bool wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            transform.position = worldPos;
            transform.rotation = worldRot;
        }
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first: own components win, then each child's whole subtree in list order.
    /// Inactive objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known only at run time (for example one named in configuration).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Finds a component of type <typeparamref name="T"/> or adds one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// The gameObject reference must be set before Added, because that call runs OnCreate, and
    /// possibly OnEnable, at once when no build is in progress.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        component.gameObject = this;
        _components.Add(component);
        Runtime.Lifecycle.Added(component);
        return component;
    }

    internal void RemoveDestroyedComponents() => _components.RemoveAll(c => c.IsDestroyed);

    /// <summary>
    /// Skips Lifecycle.Added, so no moment runs and the component stays uncreated until it is
    /// handed to the lifecycle separately.
    /// </summary>
    internal void AttachClone(Component component)
    {
        component.gameObject = this;
        _components.Add(component);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public override string ToString() => $"{Name} (#{Id})";

    public Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }
}
