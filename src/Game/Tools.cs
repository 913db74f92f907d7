/*
 * Runs one authoring command and returns the process exit code. A request for help prints Usage
 * and ends there. Anything else is parsed by a new ToolCommands, checked for errors and then
 * invoked; parse errors and command failures both travel as ToolException to the one catch block.
 */
using System.CommandLine;

namespace Game;

/// <summary>Authoring commands of the game, run as "dotnet run --project src/Game -- tools COMMAND ...".</summary>
public static class Tools
{
    /// <summary>
    /// Written by hand, not made from ToolCommands, so a change to a command, argument or default
    /// name there must be repeated here. The indentation of the closing quotes is cut from each
    /// line.
    /// </summary>
    public const string Usage = """
        Authoring tools: dotnet run --project src/Game -- tools COMMAND ...
          create-main-data DIR [NAME]        Create Language Dialog Main Data: a new main data DIR/NAME.json
                                             with no languages and no categories (NAME: LanguageControllerMainData)
          create-dialog-file DIR [NAME]      Create Language Dialog File: a new, empty dialog file DIR/NAME.json
                                             whose FileName is NAME (NAME: LanguageDialogFile)
          add-language MAINDATA NAME         appends a language with the lowest free id
          add-category MAINDATA NAME         appends a category with the lowest free id
          add-entry FILE CATEGORY [--text TEXT] [--language LANGUAGE] [--notes NOTES] [--main-data MAINDATA]
                                             appends an entry to a dialog file with the lowest free id; its text is
                                             TEXT (default "NULL") in LANGUAGE (default: the first language)
          set-text FILE ENTRYID LANGUAGE TEXT [--main-data MAINDATA]
                                             sets an entry's text in a language
          list FILE [--main-data MAINDATA]   prints a dialog file's entries with their texts per language
        CATEGORY and LANGUAGE are a name or an id. MAINDATA defaults to the first main data of the
        LanguageControllerMainData folder beside the dialog file's folder (the one the game uses).
        """;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help is recognised only as the sole argument; "help list" goes on to the parser.
        if (args is [] or ["help" or "--help" or "-h"])
        {
            output.WriteLine(Usage);
            return GameProgram.ExitOk;
        }
        var parsed = new ToolCommands(output).Root.Parse(args, CommandLineErrors.Configuration);
        try
        {
            // This check comes before Invoke, which would otherwise answer a parse error with the
            // library's own output.
            if (CommandLineErrors.FirstMessage(parsed, unknownCommandWhat: "command") is { } fault) throw new ToolException(fault);
            // With the default handler on, Invoke would catch a ToolException itself and the catch
            // below would not see it.
            parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = output, Error = error });
            return GameProgram.ExitOk;
        }
        catch (ToolException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine("Run \"tools help\" for the commands.");
            return GameProgram.ExitBadInput;
        }
    }
}
