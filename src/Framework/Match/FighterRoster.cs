namespace Framework.Match;

/// <summary>The playable characters, by index (the index is what the match state stores). Each
/// character's moves are one table in its own file.</summary>
public static class FighterRoster
{
    public const byte KestrelIndex = 0;
    public const byte BastionIndex = 1;
    public const byte AnvilIndex = 2;

    public static FighterDefinition Kestrel => KestrelFrameData.Definition;

    public static FighterDefinition Bastion => BastionFrameData.Definition;

    public static FighterDefinition Anvil => AnvilFrameData.Definition;

    private static readonly FighterDefinition[] All = [KestrelFrameData.Definition, BastionFrameData.Definition, AnvilFrameData.Definition];

    public static int Count => All.Length;

    public static FighterDefinition Get(int index) =>
        (uint)index < (uint)All.Length
            ? All[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "no such character");
}
