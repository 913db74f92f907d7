using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// The state of the current scene as text: a first line "scene NAME", then one line per object, tab-separated:
/// name, "active" or "inactive", the world position as x,y,z, and the text of its label, button or text field if it has one.
/// </summary>
public static class SceneDump
{
    public static string Write(GameRuntime runtime)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine($"scene {runtime.Scenes.Current?.Name}");
        foreach (var o in runtime.Objects)
        {
            if (o.IsDestroyed) continue;
            var p = o.transform.position;
            var text = o.GetComponent<Label>()?.text ?? o.GetComponent<Button>()?.text ?? o.GetComponent<TextInput>()?.text;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{o.Name}\t{(o.ActiveInHierarchy ? "active" : "inactive")}\t{p.X:0.###},{p.Y:0.###},{p.Z:0.###}");
            if (text is not null) line += "\t" + text.Replace("\n", "\\n");
            w.WriteLine(line);
        }
        return w.ToString();
    }
}
