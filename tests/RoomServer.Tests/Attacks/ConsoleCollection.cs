namespace RoomServer.Tests.Attacks;

/// <summary>Tests that capture the process's console run alone, so no other test writes into it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}
