using System.Security.Cryptography;
using System.Text;

namespace PondHopper.Leaderboard;

/// <summary>Making, hashing and comparing access codes.</summary>
internal static class AccessCodes
{
    public const int PrivateCodeBytes = 24;
    public const int PublicCodeBytes = 12;

    /// <summary>A fresh code of lowercase hex digits: safe in a URL path and easy to copy.</summary>
    public static string Generate(int byteCount) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(byteCount));

    public static byte[] Hash(string code) => SHA256.HashData(Encoding.UTF8.GetBytes(code));

    public static bool Matches(byte[] presentedHash, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(presentedHash, storedHash);
}
