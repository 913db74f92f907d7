/*
 * Builds every scene in turn, without running any frames, to find the names it offers. A first
 * runtime supplies the list of scenes; each scene is then loaded into a runtime of its own, which
 * is disposed before the next one is made.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.Platform;

namespace Game;

/// <summary>Lists every scene and the names of its user-interface objects, the names scripted input targets.</summary>
public static class SceneHelp
{
    public static string Describe()
    {
        var text = new StringBuilder("Scenes and their user-interface objects:\n");
        using var probe = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        foreach (var scene in probe.Scenes.All)
        {
            using var runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
            string names;
            try
            {
                runtime.Scenes.LoadNow(scene.Name);
                var objects = runtime.Objects.Where(o => o.GetComponent<UiElement>() is not null).Select(o => o.Name);
                var guiButtons = runtime.FindObjectsOfType<INamesGuiButtons>(includeInactive: true).SelectMany(c => c.GuiButtonNames);
                // Join runs the two lazy queries here, inside the try and while the runtime is
                // alive. A name found twice is listed once.
                names = string.Join(", ", objects.Concat(guiButtons).Distinct());
            }
            catch (Exception e)
            {
                // A scene that fails to load keeps its place in the list, and the rest are still
                // described.
                names = $"(could not be built: {e.Message})";
            }
            text.Append(CultureInfo.InvariantCulture, $"  {scene.Name,-16}{scene.Title}\n      {names}\n");
        }
        return text.ToString();
    }
}
