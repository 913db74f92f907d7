using System.Globalization;

namespace Game.EndlessRunner;

/// <summary>
/// The texts of a number shown with a fixed number of decimals, each made the first time it is shown, so a readout
/// that changes every frame stops allocating once it has shown every value of its range.
/// </summary>
public sealed class NumberTextCache
{
    private readonly string _prefix;
    private readonly string _suffix;
    private readonly float _min;
    private readonly float _step;
    private readonly string _format;
    private readonly string?[] _texts;

    public NumberTextCache(string prefix, float min, float max, int decimals, string suffix = "")
    {
        if (max < min) throw new ArgumentException($"The range [{min}, {max}] is empty.", nameof(max));
        _prefix = prefix;
        _suffix = suffix;
        _min = min;
        _step = MathF.Pow(10, -decimals);
        _format = "F" + decimals.ToString(CultureInfo.InvariantCulture);
        _texts = new string?[(int)MathF.Round((max - min) / _step) + 1];
    }

    public string TextFor(float value)
    {
        float steps = MathF.Round((value - _min) / _step);
        // Values outside the range (or not a number) are rare: they are formatted each time instead of cached.
        if (!(steps >= 0 && steps < _texts.Length)) return Format(value);
        int i = (int)steps;
        return _texts[i] ??= Format(_min + i * _step);
    }

    private string Format(float value) => _prefix + value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;
}
