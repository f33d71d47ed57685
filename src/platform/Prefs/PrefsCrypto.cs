using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>
/// Protection of stored preferences under the per-install key. Key names are stored only as an HMAC
/// under a derived name key; values are sealed with AES-GCM under a derived value key, with the key
/// name and the value type as associated data, so a sealed value moved to another key or retyped
/// fails to open.
/// </summary>
internal sealed class PrefsCrypto : IDisposable
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static readonly byte[] AssociatedPrefix = "tesserae-pref-v1"u8.ToArray();

    private readonly byte[] _nameKey;
    private readonly AesGcm _valueCipher;

    public PrefsCrypto(byte[] installKey)
    {
        _nameKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, installKey, 32, info: "tesserae prefs name key"u8.ToArray());
        var valueKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, installKey, 32, info: "tesserae prefs value key"u8.ToArray());
        _valueCipher = new AesGcm(valueKey, TagSize);
        KeyCheck = HMACSHA256.HashData(_nameKey, "tesserae prefs key check"u8);
    }

    /// <summary>A fingerprint of the install key kept in the database, to recognise a database sealed under another key.</summary>
    public byte[] KeyCheck { get; }

    /// <summary>The stored row id of a key name; the name itself is never stored.</summary>
    public byte[] RowId(string name) => HMACSHA256.HashData(_nameKey, Encoding.UTF8.GetBytes(name));

    /// <summary>nonce | tag | ciphertext of <paramref name="plain"/>, bound to the name and type.</summary>
    public byte[] Seal(string name, PrefType type, byte[] plain)
    {
        var sealedValue = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedValue.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        _valueCipher.Encrypt(nonce, plain, sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize),
            AssociatedData(name, type));
        return sealedValue;
    }

    /// <summary>The plain bytes, or null when the value was tampered with, truncated, or sealed for another name or type.</summary>
    public byte[]? Open(string name, PrefType type, byte[] sealedValue)
    {
        if (sealedValue.Length < NonceSize + TagSize) return null;
        var plain = new byte[sealedValue.Length - NonceSize - TagSize];
        try
        {
            _valueCipher.Decrypt(sealedValue.AsSpan(0, NonceSize), sealedValue.AsSpan(NonceSize + TagSize),
                sealedValue.AsSpan(NonceSize, TagSize), plain, AssociatedData(name, type));
            return plain;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private static byte[] AssociatedData(string name, PrefType type)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var data = new byte[AssociatedPrefix.Length + 1 + nameBytes.Length];
        AssociatedPrefix.CopyTo(data, 0);
        data[AssociatedPrefix.Length] = (byte)type;
        nameBytes.CopyTo(data, AssociatedPrefix.Length + 1);
        return data;
    }

    public void Dispose() => _valueCipher.Dispose();
}
