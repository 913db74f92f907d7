using System.Text.Json;

namespace Game.Localisation;

/// <summary>
/// Refuses a stored language record that holds null where an operation would read a value (a list, an element of
/// a list, a name or a text), so the resource loader skips that file with one error line instead of a lookup
/// failing later in the middle of a frame.
/// </summary>
internal static class StoredFormCheck
{
    public static void Present(object? value, string record, string field)
    {
        if (value is null) throw new JsonException($"{record}.{field} is null.");
    }

    public static void NoNullElements<T>(List<T>? list, string record, string field) where T : class
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is null) throw new JsonException($"{record}.{field}[{i}] is null.");
    }
}
