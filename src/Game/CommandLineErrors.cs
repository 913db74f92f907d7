using System.CommandLine;
using System.CommandLine.Parsing;
using Engine;

namespace Game;

/// <summary>The one message a refused command line gets: the first fault, in the game's words, printable.</summary>
public static class CommandLineErrors
{
    /// <summary>Reads neither response files nor bundled short options: every argument means what it says.</summary>
    public static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>The first fault of the parse, or null when there is none.</summary>
    public static string? FirstMessage(ParseResult parsed, string? unknownCommandWhat = null)
    {
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = PrintableText.Escape(parsed.UnmatchedTokens[0]);
            var command = parsed.CommandResult.Command;
            var where = command == parsed.RootCommandResult.Command ? "" : $" for {command.Name}";
            if (token.StartsWith('-')) return $"Unknown option '{token}'{where}.";
            if (unknownCommandWhat is not null && where.Length == 0) return $"Unknown {unknownCommandWhat} '{token}'.";
            return $"Unexpected argument '{token}'{where}.";
        }
        if (parsed.Errors.Count == 0) return null;
        var error = parsed.Errors[0];
        if (error.SymbolResult is OptionResult { Implicit: false, Tokens.Count: 0 } option)
            return $"{option.IdentifierToken?.Value ?? option.Option.Name} needs a value.";
        if (error.SymbolResult is OptionResult repeated && repeated.Tokens.Count > repeated.Option.Arity.MaximumNumberOfValues)
            return $"{repeated.IdentifierToken?.Value ?? repeated.Option.Name} is given more than once.";
        return PrintableText.Escape(error.Message);
    }
}
