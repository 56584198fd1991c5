/*
 * Turns a text into Base64 for storage and back, which StoredValues uses for its secrets. Close
 * and Open pick the same branch by platform, as neither branch reads the other's bytes. Off
 * Windows both take their key from one file, made on first need.
 */
using System.Security.Cryptography;
using System.Text;

namespace GoStop.Engine;

/// <summary>
/// Seals a text so that only this user of the machine can open it: with the system's data protection on Windows,
/// and elsewhere with a random key in a file that only its owner can read.
/// </summary>
internal static class UserSeal
{
    private const int KeySize = 32, NonceSize = 12, TagSize = 16;

    public static string Close(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        return Convert.ToBase64String(OperatingSystem.IsWindows()
            ? ProtectedData.Protect(plain, null, DataProtectionScope.CurrentUser)
            : Encrypt(plain));
    }

    public static string Open(string sealedText)
    {
        try
        {
            var box = Convert.FromBase64String(sealedText);
            // A shorter box would give Decrypt a negative array length, whose exception is not
            // caught below.
            if (box.Length < NonceSize + TagSize)
                return "";
            return Encoding.UTF8.GetString(OperatingSystem.IsWindows()
                ? ProtectedData.Unprotect(box, null, DataProtectionScope.CurrentUser)
                : Decrypt(box));
        }
        catch (Exception fault) when (fault is FormatException or CryptographicException)
        {
            return "";
        }
    }

    private static byte[] Encrypt(byte[] plain)
    {
        // GCM needs a fresh nonce for each text under one key; the copy of plain only sizes the
        // output.
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize), tag = new byte[TagSize], cipher = [.. plain];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, cipher, tag);
        // Decrypt slices by this order: 5 bytes of text make 12 + 16 + 5 = 33.
        return [.. nonce, .. tag, .. cipher];
    }

    private static byte[] Decrypt(ReadOnlySpan<byte> box)
    {
        var plain = new byte[box.Length - NonceSize - TagSize];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(box[..NonceSize], box[(NonceSize + TagSize)..], box.Slice(NonceSize, TagSize), plain);
        return plain;
    }

    private static byte[] Key()
    {
        var path = Path.Combine(Run.Current.Host.DataFolder, "settings.key");
        // A new key leaves values sealed under the old one reading as empty.
        if (new FileInfo(path) is not { Exists: true, Length: KeySize })
            AtomicFile.Write(path, RandomNumberGenerator.GetBytes(KeySize));
        return File.ReadAllBytes(path);
    }
}
