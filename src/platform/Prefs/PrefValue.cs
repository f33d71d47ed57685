using System.Buffers.Binary;
using System.Text;

namespace Platform;

/// <summary>The value types a preference can hold; the number is stored and bound into the seal.</summary>
internal enum PrefType : byte { Int = 1, Float = 2, Bool = 3, String = 4 }

/// <summary>Plain bytes of a typed value, before sealing and after opening.</summary>
internal static class PrefValue
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Encode(float value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Encode(bool value) => [value ? (byte)1 : (byte)0];

    public static byte[] Encode(string value) => StrictUtf8.GetBytes(value);

    // The Try forms reject any payload a writer of this store cannot have produced.
    public static bool TryDecodeInt(byte[] bytes, out int value)
    {
        value = bytes.Length == 4 ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;
        return bytes.Length == 4;
    }

    public static bool TryDecodeFloat(byte[] bytes, out float value)
    {
        value = bytes.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(bytes) : 0f;
        return bytes.Length == 4;
    }

    public static bool TryDecodeBool(byte[] bytes, out bool value)
    {
        value = bytes is [1];
        return bytes is [0] or [1];
    }

    public static bool TryDecodeString(byte[] bytes, out string value)
    {
        try
        {
            value = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            value = "";
            return false;
        }
    }
}
