using System.Text.RegularExpressions;

namespace AdNetworks;

/// <summary>
/// The forms of the networks' identifiers: an application is the publisher account, "~" and a 10-digit number; an
/// ad unit is the publisher account, "/" and a 10-digit unit number; a video game identifier is decimal digits.
/// </summary>
public static partial class AdIdentifiers
{
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9-]*~[0-9]{10}$")]
    private static partial Regex ApplicationForm();

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9-]*/[0-9]{10}$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex(@"^[0-9]{1,16}$")]
    private static partial Regex GameForm();

    public static bool IsApplicationId(string? id) => id is not null && ApplicationForm().IsMatch(id);
    public static bool IsAdUnitId(string? id) => id is not null && AdUnitForm().IsMatch(id);
    public static bool IsGameId(string? id) => id is not null && GameForm().IsMatch(id);
}
