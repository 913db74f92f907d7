using System.Security.Cryptography;
using System.Text;

namespace RoomServer;

/// <summary>
/// A room's password as a salted hash, so the server never holds it in the clear, compared in
/// fixed time so the answer's timing does not give away how much of a guess was right.
/// </summary>
internal sealed class PasswordHash
{
    private readonly byte[] _salt;
    private readonly byte[] _hash;

    private PasswordHash(byte[] salt, byte[] hash)
    {
        _salt = salt;
        _hash = hash;
    }

    public static PasswordHash Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return new PasswordHash(salt, Compute(salt, password));
    }

    public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(_hash, Compute(_salt, password));

    private static byte[] Compute(byte[] salt, string password)
    {
        var text = Encoding.UTF8.GetBytes(password);
        var input = new byte[salt.Length + text.Length];
        salt.CopyTo(input, 0);
        text.CopyTo(input, salt.Length);
        return SHA256.HashData(input);
    }

    public override string ToString() => "(password hash)";
}
