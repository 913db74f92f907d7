using Engine;

namespace Game.Effects;

/// <summary>
/// A diagnostic screen for an unfamiliar controller: every frame, the label of each of the axes "Axis 1" to
/// "Axis 28" says which side the axis is deflected to, and the label of each of the buttons 0 to 19 says whether
/// the button is held on any joystick. There is no dead zone: any value other than exactly 0 shows a side.
/// </summary>
public sealed class DetectUnknownControllerMappings : Component
{
    public const int AxisCount = 28;
    public const int ButtonCount = 20;

    // Built once, so the frame step allocates nothing.
    private static readonly string[] AxisNames = Enumerable.Range(1, AxisCount).Select(n => "Axis " + n).ToArray();

    public Label? axis1Value;
    public Label? axis2Value;
    public Label? axis3Value;
    public Label? axis4Value;
    public Label? axis5Value;
    public Label? axis6Value;
    public Label? axis7Value;
    public Label? axis8Value;
    public Label? axis9Value;
    public Label? axis10Value;
    public Label? axis11Value;
    public Label? axis12Value;
    public Label? axis13Value;
    public Label? axis14Value;
    public Label? axis15Value;
    public Label? axis16Value;
    public Label? axis17Value;
    public Label? axis18Value;
    public Label? axis19Value;
    public Label? axis20Value;
    public Label? axis21Value;
    public Label? axis22Value;
    public Label? axis23Value;
    public Label? axis24Value;
    public Label? axis25Value;
    public Label? axis26Value;
    public Label? axis27Value;
    public Label? axis28Value;

    public Label? button0Value;
    public Label? button1Value;
    public Label? button2Value;
    public Label? button3Value;
    public Label? button4Value;
    public Label? button5Value;
    public Label? button6Value;
    public Label? button7Value;
    public Label? button8Value;
    public Label? button9Value;
    public Label? button10Value;
    public Label? button11Value;
    public Label? button12Value;
    public Label? button13Value;
    public Label? button14Value;
    public Label? button15Value;
    public Label? button16Value;
    public Label? button17Value;
    public Label? button18Value;
    public Label? button19Value;

    private Label?[] _axisLabels = [];
    private Label?[] _buttonLabels = [];
    private bool[] _axisDefined = [];

    protected override void OnCreate()
    {
        _axisLabels = [
            axis1Value, axis2Value, axis3Value, axis4Value, axis5Value, axis6Value, axis7Value,
            axis8Value, axis9Value, axis10Value, axis11Value, axis12Value, axis13Value, axis14Value,
            axis15Value, axis16Value, axis17Value, axis18Value, axis19Value, axis20Value, axis21Value,
            axis22Value, axis23Value, axis24Value, axis25Value, axis26Value, axis27Value, axis28Value,
        ];
        _axisDefined = AxisNames.Select(Input.HasAxis).ToArray();
        var missing = AxisNames.Where(n => !Input.HasAxis(n)).ToArray();
        // A missing definition reads as rest, reported once rather than failing every frame.
        if (missing.Length > 0)
            Log.Error($"DetectUnknownControllerMappings: the input configuration does not define {string.Join(", ", missing)}; they read as 0.");
        _buttonLabels = [
            button0Value, button1Value, button2Value, button3Value, button4Value, button5Value, button6Value,
            button7Value, button8Value, button9Value, button10Value, button11Value, button12Value, button13Value,
            button14Value, button15Value, button16Value, button17Value, button18Value, button19Value,
        ];
    }

    protected override void OnUpdate()
    {
        for (int n = 1; n <= AxisCount; n++)
        {
            float v = _axisDefined[n - 1] ? Input.GetAxis(AxisNames[n - 1]) : 0f;
            var label = _axisLabels[n - 1];
            if (label is not null) label.text = v > 0 ? "positive" : v < 0 ? "negative" : "";
        }
        for (int n = 0; n < ButtonCount; n++)
        {
            var label = _buttonLabels[n];
            if (label is not null) label.text = Input.GetJoystickButton(n) ? "pressed" : "";
        }
    }
}
