/*
 * Turns preference JSON into an encrypted file image and back. The constructor derives the key
 * once, then calls the inherited Load. Encode and TryDecode share that key and the same offsets,
 * so a layout change must be made in both.
 */
using System.Security.Cryptography;
using System.Text;

namespace Dunmarrow.Engine;

/// <summary>
/// Preferences encrypted and authenticated with AES-GCM under a key derived from a password and a salt
/// (PBKDF2 with SHA-256). Both come from the game's settings. A file that was changed, or was written
/// with another password, reads as empty. File layout: magic, nonce, tag, cipher text.
/// </summary>
public sealed class EncryptedPreferences : PreferenceStore
{
    public const int DefaultIterations = 600_000;

    static readonly byte[] Magic = "DMP1"u8.ToArray();
    const int KeySize = 32;
    const int NonceSize = 12;
    const int TagSize = 16;

    readonly byte[] key;

    public EncryptedPreferences(string filePath, string password, string salt, int iterations = DefaultIterations) : base(filePath)
    {
        if (string.IsNullOrEmpty(password)) throw new ArgumentException("A password is needed", nameof(password));
        if (string.IsNullOrEmpty(salt)) throw new ArgumentException("A salt is needed", nameof(salt));
        // The iteration count feeds the key, so changing it makes existing files fail the tag
        // check. Values below 1 are raised to 1, since Pbkdf2 rejects them.
        key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), Math.Max(1, iterations), HashAlgorithmName.SHA256, KeySize);
        // Runs last because decoding needs the key.
        Load();
    }

    protected override byte[] Encode(byte[] json)
    {
        // The header takes 4 + 12 + 16 = 32 bytes, so 100 bytes of JSON give 132.
        var contents = new byte[Magic.Length + NonceSize + TagSize + json.Length];
        var nonce = contents.AsSpan(Magic.Length, NonceSize);
        var tag = contents.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = contents.AsSpan(Magic.Length + NonceSize + TagSize);
        Magic.CopyTo(contents, 0);
        // A fresh nonce per call matters: repeating one under the same key breaks GCM.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, json, cipher, tag, Magic);
        return contents;
    }

    protected override bool TryDecode(byte[] contents, out byte[] json, out string problem)
    {
        json = Array.Empty<byte>();
        // Checking the length first keeps the slices below in range; exactly 32 bytes passes and
        // means empty JSON.
        if (contents.Length < Magic.Length + NonceSize + TagSize || !contents.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not an encrypted preferences file";
            return false;
        }
        var nonce = contents.AsSpan(Magic.Length, NonceSize);
        var tag = contents.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = contents.AsSpan(Magic.Length + NonceSize + TagSize);
        json = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            // Magic must match the associated data given to Encrypt, or the tag check fails.
            aes.Decrypt(nonce, cipher, tag, json, Magic);
        }
        catch (AuthenticationTagMismatchException)
        {
            json = Array.Empty<byte>();
            problem = "changed, damaged or written with another password";
            return false;
        }
        problem = "";
        return true;
    }
}
