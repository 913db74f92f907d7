/*
 * Copies a template hierarchy in two passes inside one lifecycle build. CloneObject first walks
 * down the tree, creating objects and components and recording template-to-copy pairs in two maps
 * that Clone makes for each call. Remap then uses the finished maps to redirect references and
 * replace arrays and lists, in the fields that FieldsOf picks by reflection. Only after that are
 * the components handed to the lifecycle. The field cache is the one piece of state kept between
 * calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies a template object and everything below it: each component with its field values. References that point
/// into the template's own hierarchy are pointed at the matching part of the copy; lists and arrays are copied, so
/// the copy and the template never share a collection.
/// </summary>
internal sealed class ObjectCloner
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public ObjectCloner(GameRuntime runtime) => _runtime = runtime;

    public GameObject Clone(GameObject template, Vector3 position, Quaternion rotation)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        _runtime.Lifecycle.BeginBuild();
        try
        {
            var root = CloneObject(template, null, objects, components);
            // Overwrites the local position and rotation that CloneObject took from the template;
            // the template's scale stays.
            root.transform.localPosition = position;
            root.transform.localRotation = rotation;
            // A parent's component may refer to one on its child, which is cloned later, so
            // remapping waits until both maps are complete.
            foreach (var copy in components.Values) Remap(copy, objects, components);
            // A separate loop, so no component is announced while another still holds references
            // into the template.
            foreach (var copy in components.Values) _runtime.Lifecycle.Added(copy);
            return root;
        }
        finally
        {
            _runtime.Lifecycle.EndBuild();
        }
    }

    private GameObject CloneObject(GameObject source, GameObject? parent, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var copy = _runtime.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        objects[source] = copy;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so Remap leaves a reference to it
            // unchanged.
            if (c.IsDestroyed) continue;
            var clone = c.CloneForCopy();
            copy.AttachClone(clone);
            components[c] = clone;
        }
        foreach (var child in source.Children) CloneObject(child, copy, objects, components);
        return copy;
    }

    private void Remap(Component copy, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            // The runtime value picks the case, which also covers fields typed as object. Null, or
            // a reference to something outside the template, matches no case and stays as it is.
            switch (value)
            {
                case GameObject o when objects.TryGetValue(o, out var mapped):
                    field.SetValue(copy, mapped);
                    break;
                case Component c when components.TryGetValue(c, out var mappedC):
                    field.SetValue(copy, mappedC);
                    break;
                case Array array:
                {
                    var fresh = (Array)array.Clone();
                    // With a child of the template, an outside object and null as elements, the
                    // result is the copied child, the same outside object and null.
                    for (int i = 0; i < fresh.Length; i++) fresh.SetValue(Map(fresh.GetValue(i), objects, components), i);
                    field.SetValue(copy, fresh);
                    break;
                }
                // A class derived from List fails this test and keeps its reference.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) fresh.Add(Map(item, objects, components));
                    field.SetValue(copy, fresh);
                    break;
                }
            }
        }
    }

    private static object? Map(object? item, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components) => item switch
    {
        GameObject o when objects.TryGetValue(o, out var m) => m,
        Component c when components.TryGetValue(c, out var m) => m,
        _ => item,
    };

    private FieldInfo[] FieldsOf(Type type)
    {
        if (_fields.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        // GetFields on a derived type leaves out the private fields of its bases, hence the walk
        // upwards. Stopping at Component keeps that class's own fields out of Remap.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what CloneForCopy gave them.
                if (f.IsInitOnly) continue;
                var ft = f.FieldType;
                if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || ft.IsArray
                    || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) || ft == typeof(object))
                    list.Add(f);
            }
        return _fields[type] = list.ToArray();
    }
}
