/*
 * Keeps the last list written in _connected and _names; OnUpdate compares each stick with them,
 * and Describe builds the text from those copies.
 */
using System.Text;
using Engine;
using Game.Localisation;

namespace Game.Effects;

/// <summary>Lists the connected joysticks on a label, rewriting it only when the list changes.</summary>
public sealed class JoystickStatus : Component
{
    public Label? joysticksText;

    private readonly bool[] _connected = new bool[InputState.MaxJoysticks];
    private readonly string[] _names = new string[InputState.MaxJoysticks];
    private bool _written;
    private int _language = -1;

    protected override void OnUpdate()
    {
        var sticks = Input.State.Joysticks;
        // A language switch also counts as a change, because the text contains translated words.
        bool changed = !_written || _language != GameTexts.Version;
        for (int i = 0; i < sticks.Length && i < _connected.Length; i++)
        {
            if (sticks[i].Connected == _connected[i] && ReferenceEquals(sticks[i].Name, _names[i])) continue;
            _connected[i] = sticks[i].Connected;
            _names[i] = sticks[i].Name;
            changed = true;
        }
        // Without a label _written stays false, so the first update that has one still writes,
        // although the copies above are already current.
        if (!changed || joysticksText is null) return;
        _written = true;
        _language = GameTexts.Version;
        joysticksText.text = Describe();
    }

    private string Describe()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _connected.Length; i++)
        {
            if (!_connected[i]) continue;
            // Empty text marks the first entry, so sticks 0 and 2 give the heading, "1: A", a
            // separator and "3: B".
            text.Append(text.Length == 0 ? GameTexts.Get(Runtime, TextId.JoysticksConnected) + " " : ";  ");
            text.Append(i + 1).Append(": ").Append(_names[i].Length > 0 ? _names[i] : GameTexts.Get(Runtime, TextId.JoystickWord));
        }
        return text.Length == 0 ? GameTexts.Get(Runtime, TextId.NoJoystick) : text.ToString();
    }
}
