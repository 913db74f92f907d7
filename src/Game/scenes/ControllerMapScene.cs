using Engine;
using Game.Localisation;
using Game.Effects;

namespace Game.Scenes;

/// <summary>
/// The controller mapping overlay: a caption and a value label for each of the 28 axes and 20 buttons. Move one
/// control at a time and read off which label shows a word. Value labels are named after the overlay's fields.
/// </summary>
public sealed class ControllerMapScene : SceneDefinition
{
    public override string Name => "controller-map";
    public override string Title => "Controller mapping";

    private const float RowHeight = 36;
    private static readonly Color ValueColor = new(140, 230, 140);
    private static readonly Color ValueBackground = new(30, 34, 46);

    public override void Build(GameRuntime runtime)
    {
        // Every pad button is shown here, B too: it must not navigate back.
        runtime.Ui.Navigation.Enabled = false;
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(16, 18, 26);

        SceneKit.AddLabel(runtime, "titleText", new Rect(0, 14, Canvas.Width, 44), TextId.SceneControllerMap, 36, TextAlignment.Center, new Color(255, 200, 80));
        SceneKit.AddLabel(runtime, "hintText", new Rect(0, 58, Canvas.Width, 26),
            TextId.ControllerHint,
            17, TextAlignment.Center, Color.LightGray);
        var joysticks = SceneKit.AddLabel(runtime, "joysticksText", new Rect(0, 86, Canvas.Width, 26), "", 17, TextAlignment.Center, Color.Orange);
        runtime.CreateObject("JoystickStatus").AddComponent<JoystickStatus>().joysticksText = joysticks;

        var overlay = runtime.CreateObject("DetectUnknownControllerMappings").AddComponent<DetectUnknownControllerMappings>();

        SceneKit.AddLabel(runtime, "axesCaption", new Rect(60, 118, 400, 28), TextId.AxesCaption, 22, TextAlignment.Left, Color.White);
        for (int n = 1; n <= DetectUnknownControllerMappings.AxisCount; n++)
        {
            int i = n - 1, column = i / 7, row = i % 7;
            float x = 60 + column * 300, y = 150 + row * RowHeight;
            SceneKit.AddLabel(runtime, $"axis{n}Caption", new Rect(x, y, 105, 30), $"Axis {n}", 20, TextAlignment.Left, Color.LightGray);
            SetField(overlay, $"axis{n}Value", AddValue(runtime, $"axis{n}Value", new Rect(x + 110, y, 150, 30)));
        }

        SceneKit.AddLabel(runtime, "buttonsCaption", new Rect(60, 412, 400, 28), TextId.ButtonsCaption, 22, TextAlignment.Left, Color.White);
        for (int n = 0; n < DetectUnknownControllerMappings.ButtonCount; n++)
        {
            int column = n / 4, row = n % 4;
            float x = 60 + column * 236, y = 444 + row * RowHeight;
            SceneKit.AddLabel(runtime, $"button{n}Caption", new Rect(x, y, 100, 30), $"Button {n}", 20, TextAlignment.Left, Color.LightGray);
            SetField(overlay, $"button{n}Value", AddValue(runtime, $"button{n}Value", new Rect(x + 104, y, 110, 30)));
        }
    }

    // The overlay's 48 fields are set by name, the same names the value labels carry.
    private static void SetField(DetectUnknownControllerMappings overlay, string field, Label label) =>
        (typeof(DetectUnknownControllerMappings).GetField(field)
         ?? throw new InvalidOperationException($"DetectUnknownControllerMappings has no field '{field}'.")).SetValue(overlay, label);

    private static Label AddValue(GameRuntime runtime, string name, Rect rect)
    {
        var label = SceneKit.AddLabel(runtime, name, rect, "", 20, TextAlignment.Center, ValueColor);
        label.Background = ValueBackground;
        return label;
    }
}
