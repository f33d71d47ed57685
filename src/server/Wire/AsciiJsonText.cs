using System.Buffers;
using System.Text;
using System.Text.Json;

namespace LevelServer.Wire;

/// <summary>
/// Writes ASCII text as a JSON string straight into a span, with exactly the escaping of
/// <see cref="Utf8JsonWriter"/> and its default encoder. The escape of each ASCII character is taken
/// from that writer once, so the bytes agree by construction. Text with any other character is not
/// handled here: <see cref="TryMeasure"/> says no and the caller writes it the usual way.
/// </summary>
internal static class AsciiJsonText
{
    private static readonly byte[][] Escapes = new byte[128][];
    private static readonly SearchValues<char> Plain;
    private static readonly SearchValues<byte> PlainBytes;

    static AsciiJsonText()
    {
        var plain = new StringBuilder();
        var buffer = new ArrayBufferWriter<byte>(16);
        for (char c = (char)0; c < 128; c++)
        {
            buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(buffer)) writer.WriteStringValue(c.ToString());
            Escapes[c] = buffer.WrittenSpan[1..^1].ToArray();
            if (Escapes[c].Length == 1 && Escapes[c][0] == c) plain.Append(c);
        }
        Plain = SearchValues.Create(plain.ToString());
        PlainBytes = SearchValues.Create(Encoding.ASCII.GetBytes(plain.ToString()));
    }

    /// <summary>The bytes of <paramref name="text"/> as a quoted JSON string, or false when it is not all ASCII.</summary>
    public static bool TryMeasure(ReadOnlySpan<char> text, out int length)
    {
        length = 2 + text.Length;
        for (int at = text.IndexOfAnyExcept(Plain); at >= 0; at = NextOther(text, at))
        {
            char c = text[at];
            if (c >= 128) return false;
            length += Escapes[c].Length - 1;
        }
        return true;
    }

    /// <summary>Writes text that <see cref="TryMeasure"/> accepted, quoted; returns the bytes written.</summary>
    public static int Write(ReadOnlySpan<char> text, Span<byte> into)
    {
        into[0] = (byte)'"';
        int written = 1;
        while (!text.IsEmpty)
        {
            int run = text.IndexOfAnyExcept(Plain);
            if (run < 0) run = text.Length;
            Ascii.FromUtf16(text[..run], into[written..], out _);
            written += run;
            if (run == text.Length) break;
            var escape = Escapes[text[run]];
            escape.CopyTo(into[written..]);
            written += escape.Length;
            text = text[(run + 1)..];
        }
        into[written] = (byte)'"';
        return written + 1;
    }

    private static int NextOther(ReadOnlySpan<char> text, int at)
    {
        int next = text[(at + 1)..].IndexOfAnyExcept(Plain);
        return next < 0 ? -1 : at + 1 + next;
    }

    /// <summary>The same for text given as UTF-8 (as a database hands it over): false when any byte is not ASCII.</summary>
    public static bool TryMeasure(ReadOnlySpan<byte> utf8, out int length)
    {
        length = 2 + utf8.Length;
        for (int at = utf8.IndexOfAnyExcept(PlainBytes); at >= 0; at = NextOther(utf8, at))
        {
            byte c = utf8[at];
            if (c >= 128) return false;
            length += Escapes[c].Length - 1;
        }
        return true;
    }

    /// <summary>Writes UTF-8 text that <see cref="TryMeasure(ReadOnlySpan{byte}, out int)"/> accepted, quoted; returns the bytes written.</summary>
    public static int Write(ReadOnlySpan<byte> utf8, Span<byte> into)
    {
        into[0] = (byte)'"';
        int written = 1;
        while (!utf8.IsEmpty)
        {
            int run = utf8.IndexOfAnyExcept(PlainBytes);
            if (run < 0) run = utf8.Length;
            utf8[..run].CopyTo(into[written..]);
            written += run;
            if (run == utf8.Length) break;
            var escape = Escapes[utf8[run]];
            escape.CopyTo(into[written..]);
            written += escape.Length;
            utf8 = utf8[(run + 1)..];
        }
        into[written] = (byte)'"';
        return written + 1;
    }

    private static int NextOther(ReadOnlySpan<byte> utf8, int at)
    {
        int next = utf8[(at + 1)..].IndexOfAnyExcept(PlainBytes);
        return next < 0 ? -1 : at + 1 + next;
    }
}
