namespace Framework.Network;

/// <summary>Finds multiplayer back-end classes by their simple class name among the loaded assemblies.</summary>
public static class BackendTypes
{
    public static Type? Find(string className)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (t.Name == className && typeof(MatchNetwork).IsAssignableFrom(t) && !t.IsAbstract) return t;
        }
        return null;
    }
}
