using System.Security.Cryptography;

namespace RoomServer.Passwords;

/// <summary>
/// A room's password as a salted, deliberately slow hash (PBKDF2 with SHA-256), so the server never
/// holds it in the clear and each guess costs real work; compared in fixed time so the answer's
/// timing does not give away how much of a guess was right. Checks run off the server's lock.
/// </summary>
internal sealed class PasswordHash
{
    private const int SaltBytes = 16, HashBytes = 32;
    private readonly byte[] _salt;
    private readonly byte[] _hash;
    private readonly int _iterations;

    private PasswordHash(byte[] salt, byte[] hash, int iterations)
    {
        _salt = salt;
        _hash = hash;
        _iterations = iterations;
    }

    public static PasswordHash Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, Compute(salt, password, iterations), iterations);
    }

    /// <summary>A hash that no password matches, checked for a room that does not exist so that it costs the same.</summary>
    public static PasswordHash Unmatchable(int iterations) =>
        new(RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(HashBytes), iterations);

    public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(_hash, Compute(_salt, password, _iterations));

    private static byte[] Compute(byte[] salt, string password, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);

    public override string ToString() => "(password hash)";
}
