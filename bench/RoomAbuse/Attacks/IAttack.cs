namespace RoomAbuse.Attacks;

/// <summary>One kind of abuse, run beside the legitimate load for the measured window.</summary>
internal interface IAttack : IDisposable
{
    string Name { get; }

    /// <summary>How slowly the server's output is read while this attack runs; null for full speed.</summary>
    int? DrainBytesPerSecond => null;

    void Start(int serverPort);

    void Stop();

    /// <summary>Whether the server cut the attacker off: "yes", "no", a share such as "250/400", or "-".</summary>
    string Cut { get; }
}
