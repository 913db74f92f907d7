using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;

namespace RoomServer;

/// <summary>Parsers for option values whose error line names the option and the value it got, and the report of a bad command line.</summary>
public static class CommandLineValues
{
    /// <summary>Writes one "error:" line per fault of a parse and a hint; true when there was any.</summary>
    public static bool ReportErrors(ParseResult parsed)
    {
        if (parsed.Errors.Count == 0)
            return false;
        foreach (var error in parsed.Errors)
            Console.Error.WriteLine($"error: {error.Message}");
        Console.Error.WriteLine("try --help");
        return true;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Func<ArgumentResult, int> WholeNumber(int min, int max) => result =>
    {
        var text = SingleToken(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{OptionName(result)} needs a whole number from {min} to {max}, not \"{text}\""));
        return 0;
    };

    /// <summary>An IPv4 address in four dotted parts, or an IPv6 address.</summary>
    public static IPAddress? Address(ArgumentResult result)
    {
        var text = SingleToken(result);
        // The system parser also takes "1.2.3" and "7", which are more likely typing faults than meant.
        if (IPAddress.TryParse(text, out var address) && (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork || text.Count(c => c == '.') == 3))
            return address;
        result.AddError($"{OptionName(result)} needs an IP address, not \"{text}\"");
        return null;
    }

    private static string SingleToken(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";

    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.IdentifierToken?.Value ?? option.Option.Name : result.Argument.Name;
}
