using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Dunmarrow.Platform.Social;

/// <summary>
/// The access tokens of the Facebook stand-in: the user id and an expiry, signed with a shared secret,
/// so the local backend can tell a token it may trust from a made-up or stale one.
/// </summary>
public static class FacebookToken
{
    public static string Issue(string userId, DateTime expiresUtc, string secret)
    {
        var expiry = new DateTimeOffset(expiresUtc.ToUniversalTime()).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var body = Convert.ToBase64String(Encoding.UTF8.GetBytes(userId)) + "." + expiry;
        return body + "." + Sign(body, secret);
    }

    /// <summary>The user id of a well-signed token that has not expired.</summary>
    public static bool TryRead(string token, string secret, DateTime nowUtc, out string userId)
    {
        userId = "";
        var parts = token.Split('.');
        if (parts.Length != 3) return false;
        var body = parts[0] + "." + parts[1];
        var expected = Encoding.ASCII.GetBytes(Sign(body, secret));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(parts[2]))) return false;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long expiry)) return false;
        if (DateTimeOffset.FromUnixTimeSeconds(expiry) <= new DateTimeOffset(nowUtc.ToUniversalTime())) return false;
        try
        {
            userId = Encoding.UTF8.GetString(Convert.FromBase64String(parts[0]));
        }
        catch (FormatException)
        {
            return false;
        }
        return userId.Length > 0;
    }

    static string Sign(string body, string secret) =>
        Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(body)));
}
