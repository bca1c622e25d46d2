using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Scoreboard.Remote.Pairing;

/// <summary>The random values of pairing, all from the system's cryptographic generator.</summary>
internal static class Secrets
{
    /// <summary>Six digits, leading zeros kept.</summary>
    public static string NewCode() => RandomNumberGenerator.GetInt32(1_000_000).ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>128 random bits, base64url without padding: safe in a cookie and in an address.</summary>
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16));

    /// <summary>Sessions are looked up by the hash of their token, so the time a lookup takes tells nothing of the tokens kept.</summary>
    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
