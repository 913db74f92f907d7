using System.CommandLine.Parsing;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Parsers for option values whose error names the option and shows the value it got.</summary>
public static class CommandLineValues
{
    /// <summary>A whole number from <paramref name="min"/> up (no sign, no spaces, no separators).</summary>
    public static Func<ArgumentResult, long?> WholeNumberFrom(long min) => result =>
    {
        var text = SingleToken(result);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min) return value;
        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{OptionName(result)} needs a whole number from {min}, not '{PrintableText.Escape(text)}'."));
        return null;
    };

    /// <summary>Any whole number of 32 bits, with an optional sign.</summary>
    public static int? WholeNumber(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{OptionName(result)} needs a whole number, not '{PrintableText.Escape(text)}'.");
        return null;
    }

    /// <summary>A name, which cannot be empty.</summary>
    public static string? Name(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text.Length > 0 && !IsAnOption(text)) return text;
        result.AddError(IsAnOption(text) ? ValueMissing(result, text) : $"{OptionName(result)} needs a name, not ''.");
        return null;
    }

    /// <summary>A path, which cannot be empty.</summary>
    public static string? Path(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text.Length > 0 && !text.Contains('\0', StringComparison.Ordinal) && !IsAnOption(text)) return text;
        result.AddError(IsAnOption(text) ? ValueMissing(result, text) : $"{OptionName(result)} needs a path, not '{PrintableText.Escape(text)}'.");
        return null;
    }

    // "--log --headless" forgot the log's path; a file whose name starts with "--" is still reached as "./--name".
    private static bool IsAnOption(string text) => text.StartsWith("--", StringComparison.Ordinal);

    private static string ValueMissing(ArgumentResult result, string option) =>
        $"{OptionName(result)} needs a value before '{PrintableText.Escape(option)}'.";

    private static string SingleToken(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";

    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.IdentifierToken?.Value ?? option.Option.Name : result.Argument.Name;
}
