using Engine;

namespace Game.Tests;

/// <summary>
/// The language controller is process-wide and writes its error-level registration lines ("--- ADDEING NAME: ...")
/// to whichever runtime is bound when it first loads; with tests running side by side that can be any test's runtime.
/// Checks for a clean log look past those lines.
/// </summary>
public static class LanguageRegistrationLines
{
    public static IEnumerable<string> ErrorsBesideLanguageRegistration(this DebugLog log) =>
        log.Lines(LogLevel.Error).Where(line => !line.StartsWith("--- ADDEING NAME: ", StringComparison.Ordinal));
}
