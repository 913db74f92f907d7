using Engine;
using Game.Localisation;

namespace Game.Scenes;

/// <summary>The pieces most scenes start with: a flat camera and plain labels.</summary>
public static class SceneKit
{
    /// <summary>"Main Camera", tagged "MainCamera", looking at the x-y plane (orthographic).</summary>
    public static Camera FlatCamera(GameRuntime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.Orthographic = true;
        return cam;
    }

    public static Label AddLabel(GameRuntime runtime, string name, Rect rect, string text, float size, TextAlignment alignment, Color color)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        label.text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.color = color;
        return label;
    }

    /// <summary>A label showing one of the game's texts in the active language.</summary>
    public static Label AddLabel(GameRuntime runtime, string name, Rect rect, int textId, float size, TextAlignment alignment, Color color)
    {
        var label = AddLabel(runtime, name, rect, "", size, alignment, color);
        LocalisedText.On(label.gameObject, textId);
        return label;
    }
}
