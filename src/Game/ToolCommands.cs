/*
 * Builds the "tools" command tree, one subcommand for each authoring step. Each factory method
 * makes its argument and option objects, passes them to the Command helper and reads their values
 * back through those same objects in its action. Tools.Run parses against Root, stops at a parse
 * error and otherwise invokes the chosen action. The actions leave the work to LanguageAuthoring;
 * all but list then write a line of result themselves.
 */
using System.CommandLine;
using System.Globalization;
using Engine;
using Game.Localisation;

namespace Game;

/// <summary>
/// The authoring commands as System.CommandLine reads them. Every argument is read and checked before a command
/// runs, so a typo changes no file.
/// </summary>
public sealed class ToolCommands
{
    /// <summary>
    /// Just the list command needs this instance, because it prints through the writer given here;
    /// the other actions call static methods.
    /// </summary>
    private readonly LanguageAuthoring _authoring;
    private readonly TextWriter _output;

    public ToolCommands(TextWriter output)
    {
        _output = output;
        _authoring = new LanguageAuthoring(output);
        // These calls only describe the commands. The lambdas inside them run later, when
        // Tools.Run invokes the parse result.
        Root = new Command("tools")
        {
            CreateMainData(), CreateDialogFile(), AddLanguage(), AddCategory(), AddEntry(), SetText(), List(),
        };
    }

    public Command Root { get; }

    private Command CreateMainData()
    {
        var (dir, name) = (Required("DIR"), Optional("NAME"));
        // An absent NAME reads as null and falls back to the default name. DIR is taken as
        // non-null because the validator in Command has already refused a line without it.
        return Command("create-main-data", [dir, name], [], parsed =>
            Created(LanguageAuthoring.CreateMainData(parsed.GetValue(dir)!, parsed.GetValue(name) ?? LanguageAuthoring.DefaultMainDataName)));
    }

    private Command CreateDialogFile()
    {
        var (dir, name) = (Required("DIR"), Optional("NAME"));
        return Command("create-dialog-file", [dir, name], [], parsed =>
            Created(LanguageAuthoring.CreateDialogFile(parsed.GetValue(dir)!, parsed.GetValue(name) ?? LanguageAuthoring.DefaultDialogFileName)));
    }

    private Command AddLanguage()
    {
        var (main, name) = (Required("MAINDATA"), Required("NAME"));
        return Command("add-language", [main, name], [], parsed =>
        {
            var language = LanguageAuthoring.AddLanguage(parsed.GetValue(main)!, parsed.GetValue(name)!);
            _output.WriteLine($"Added language {language.TranslationIdx} \"{language.LanguageName}\".");
        });
    }

    private Command AddCategory()
    {
        var (main, name) = (Required("MAINDATA"), Required("NAME"));
        return Command("add-category", [main, name], [], parsed =>
        {
            var category = LanguageAuthoring.AddCategory(parsed.GetValue(main)!, parsed.GetValue(name)!);
            _output.WriteLine($"Added category {category.CategoryIdx} \"{category.CategoryName}\".");
        });
    }

    private Command AddEntry()
    {
        var (file, category) = (Required("FILE"), Required("CATEGORY"));
        // An option left out reaches AddEntry as null, so the default text, language and main data
        // are not chosen here.
        var (text, language, notes, main) = (Value("--text", "TEXT"), Value("--language", "LANGUAGE"), Value("--notes", "NOTES"), MainData());
        return Command("add-entry", [file, category], [text, language, notes, main], parsed =>
        {
            var entry = LanguageAuthoring.AddEntry(parsed.GetValue(file)!, parsed.GetValue(category)!, parsed.GetValue(language),
                parsed.GetValue(text), parsed.GetValue(notes), parsed.GetValue(main));
            _output.WriteLine($"Added entry {entry.entryId}.");
        });
    }

    private Command SetText()
    {
        // ENTRYID is declared as text, so a bad number is reported in the tools' own words by the
        // action below.
        var (file, idText, language, text) = (Required("FILE"), Required("ENTRYID"), Required("LANGUAGE"), Required("TEXT"));
        var main = MainData();
        return Command("set-text", [file, idText, language, text], [main], parsed =>
        {
            var given = parsed.GetValue(idText)!;
            // A sign is allowed; spaces, decimals and numbers beyond 32 bits are not. "7" gives 7,
            // while "1.5" throws before SetText is called, so the file stays as it was.
            if (!int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
                throw new ToolException($"ENTRYID must be a whole number, not '{PrintableText.Escape(given)}'.");
            LanguageAuthoring.SetText(parsed.GetValue(file)!, id, parsed.GetValue(language)!, parsed.GetValue(text)!, parsed.GetValue(main));
            _output.WriteLine($"Set the text of entry {id}.");
        });
    }

    private Command List()
    {
        var file = Required("FILE");
        var main = MainData();
        return Command("list", [file], [main], parsed => _authoring.List(parsed.GetValue(file)!, parsed.GetValue(main)));
    }

    private void Created(string path) => _output.WriteLine($"Created {path}.");

    /// <summary>
    /// Joins the parts of one subcommand. Arguments are positional, so their order in the array is
    /// the order the user types them in; an option or argument read by the action must also be
    /// passed here.
    /// </summary>
    private static Command Command(string name, Argument<string>[] arguments, Option<string>[] options, Action<ParseResult> run)
    {
        var command = new Command(name);
        foreach (var argument in arguments) command.Arguments.Add(argument);
        foreach (var option in options) command.Options.Add(option);
        // A missing argument is named in the tools' own words rather than the parser's.
        command.Validators.Add(result =>
        {
            // Reports the first missing argument only: "add-language main.json" fills MAINDATA, so
            // the error is "add-language needs NAME.". An argument made by Optional has a minimum
            // of 0 and is passed over.
            foreach (var argument in arguments)
                if (argument.Arity.MinimumNumberOfValues > 0 && result.GetResult(argument) is not { Tokens.Count: > 0 })
                {
                    result.AddError($"{name} needs {argument.Name}.");
                    return;
                }
        });
        command.SetAction(run);
        return command;
    }

    private static Argument<string> Required(string name) => new(name) { Arity = ArgumentArity.ExactlyOne };

    private static Argument<string> Optional(string name) => new(name) { Arity = ArgumentArity.ZeroOrOne };

    private static Option<string> Value(string name, string helpName) => new(name) { HelpName = helpName };

    /// <summary>
    /// Each call makes a new option, so a command keeps the one it registers and reads the value
    /// through it.
    /// </summary>
    private static Option<string> MainData() => Value("--main-data", "MAINDATA");
}
