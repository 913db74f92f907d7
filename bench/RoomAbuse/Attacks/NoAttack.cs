namespace RoomAbuse.Attacks;

/// <summary>The legitimate load alone, to compare the attacks with.</summary>
internal sealed class NoAttack : IAttack
{
    public string Name => "none";

    public void Start(int serverPort)
    {
    }

    public void Stop()
    {
    }

    public string Cut => "-";

    public void Dispose()
    {
    }
}
