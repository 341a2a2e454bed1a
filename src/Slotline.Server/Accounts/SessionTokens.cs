using System.Security.Cryptography;
using System.Text;
using Slotline.Protocol;

namespace Slotline.Server.Accounts;

/// <summary>
/// Random device secrets and session tokens, and the hashes the database keeps of them. Both
/// are 256 random bits, so a plain SHA-256 is enough to make the stored hash useless to a
/// reader of the database: there is nothing to guess.
/// </summary>
public static class SessionTokens
{
    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(ServiceLimits.DeviceSecretBytes));

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(ServiceLimits.SessionTokenBytes));

    public static byte[] Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SHA256.HashData(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Compares in time that does not depend on where the hashes differ.</summary>
    public static bool Matches(string text, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(text), storedHash);

    /// <summary>True for a secret of the size this server makes: 256 bits as base64url text.</summary>
    public static bool IsSecret(string? secret)
    {
        if (secret is null || secret.Length != 43 || !secret.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return Convert.FromBase64String(secret.Replace('-', '+').Replace('_', '/') + "=").Length == ServiceLimits.DeviceSecretBytes;
    }

    /// <summary>A token's plausible shape, checked before any database work.</summary>
    public static bool LooksLikeToken(string? token) =>
        token is { Length: > 0 and <= 64 } && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
