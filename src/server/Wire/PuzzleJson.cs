using System.Buffers;
using System.Text.Json;

namespace LevelServer.Wire;

/// <summary>
/// The strict reader and the writer of the puzzle's JSON form. The reader takes exactly one object:
/// no duplicate members, text members as strings (or null), <c>playedCount</c> as a 32-bit integer,
/// nothing after the object. Unknown members are skipped, as readers map members by name.
/// </summary>
public static class PuzzleJson
{
    /// <summary>
    /// The outer object counts towards the depth, so an unknown member may nest seven levels of its
    /// own; an eighth throws and the body is refused.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    /// <summary>Reads one puzzle object, or returns null and a short reason.</summary>
    public static PuzzleRecord? TryRead(ReadOnlySpan<byte> utf8, out string? error)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("the body must be one JSON object", out error);
            var puzzle = ReadObject(ref reader, out error);
            if (puzzle == null) return null;
            if (reader.Read()) return Fail("there is data after the JSON object", out error);
            return puzzle;
        }
        catch (JsonException e)
        {
            return Fail("the body is not valid JSON (" + e.Message.Split('.')[0] + ")", out error);
        }
        catch (InvalidOperationException)
        {
            // The reader decodes text only when asked for it: invalid UTF-8, or an escaped half of a
            // surrogate pair, shows up here rather than as a JSON error.
            return Fail("the body is not valid JSON (a text member is not valid UTF-8 or holds half a surrogate pair)", out error);
        }
    }

    /// <summary>Writes the record compactly, the six members in their order.</summary>
    public static byte[] Write(PuzzleRecord puzzle)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes it, so the using must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer)) WriteObject(writer, puzzle);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes a JSON array of records.</summary>
    public static byte[] WriteList(IEnumerable<PuzzleRecord> puzzles)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var p in puzzles) WriteObject(writer, p);
            writer.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// playedCount has to stay last: PuzzleJsonCache cuts the final "0}" off these bytes and
    /// appends the current count. PuzzleJsonHead spells out the same names in the same order, so a
    /// change here needs one there. A null text is written as null, not left out.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter writer, PuzzleRecord p)
    {
        writer.WriteStartObject();
        writer.WriteString("userName", p.userName);
        writer.WriteString("userId", p.userId);
        writer.WriteString("startImage", p.startImage);
        writer.WriteString("solutionImage", p.solutionImage);
        writer.WriteString("uniqueId", p.uniqueId);
        writer.WriteNumber("playedCount", p.playedCount);
        writer.WriteEndObject();
    }

    private static PuzzleRecord? ReadObject(ref Utf8JsonReader reader, out string? error)
    {
        var puzzle = new PuzzleRecord();
        // Names are compared after GetString has resolved their escapes, and unknown names count
        // too.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (!seen.Add(name)) return Fail($"the member '{Shorten(name)}' appears twice", out error);
            reader.Read();
            if (!ReadMember(ref reader, puzzle, name, out error)) return null;
        }
        error = null;
        return puzzle;
    }

    /// <summary>
    /// Entered with the reader on the member's value; on success it is left on that value's last
    /// token, so the loop in ReadObject next meets a name or the closing brace.
    /// </summary>
    private static bool ReadMember(ref Utf8JsonReader reader, PuzzleRecord puzzle, string name, out string? error)
    {
        error = null;
        switch (name)
        {
            case "userName": return ReadText(ref reader, name, v => puzzle.userName = v, out error);
            case "userId": return ReadText(ref reader, name, v => puzzle.userId = v, out error);
            case "startImage": return ReadText(ref reader, name, v => puzzle.startImage = v, out error);
            case "solutionImage": return ReadText(ref reader, name, v => puzzle.solutionImage = v, out error);
            case "uniqueId": return ReadText(ref reader, name, v => puzzle.uniqueId = v, out error);
            case "playedCount":
                // The type is tested first because TryGetInt32 throws on a token that is not a
                // number. 1.5 and 2147483648 are refused, -1 passes.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int count))
                {
                    error = "'playedCount' must be a whole number";
                    return false;
                }
                puzzle.playedCount = count;
                return true;
            default:
                reader.Skip();
                return true;
        }
    }

    /// <summary>
    /// An explicit null ends up like an absent member: the property is null either way.
    /// </summary>
    private static bool ReadText(ref Utf8JsonReader reader, string name, Action<string?> set, out string? error)
    {
        error = null;
        if (reader.TokenType == JsonTokenType.Null) set(null);
        else if (reader.TokenType == JsonTokenType.String) set(reader.GetString());
        else error = $"'{name}' must be text";
        return error == null;
    }

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";

    private static PuzzleRecord? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
