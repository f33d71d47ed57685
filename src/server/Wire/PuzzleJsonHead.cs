namespace LevelServer.Wire;

/// <summary>
/// The puzzle's JSON up to its play count (<c>{"userName":…,"playedCount":</c>), measured and then
/// written straight into the answer, the same bytes as <see cref="PuzzleJson.Write"/> gives. Only for
/// records whose text is all ASCII, as stored pictures (Base64) and most names and ids are; for any
/// other <see cref="TryMeasure"/> says no.
/// </summary>
internal static class PuzzleJsonHead
{
    private static readonly byte[] Open = "{\"userName\":"u8.ToArray();
    private static readonly byte[] UserId = ",\"userId\":"u8.ToArray();
    private static readonly byte[] StartImage = ",\"startImage\":"u8.ToArray();
    private static readonly byte[] SolutionImage = ",\"solutionImage\":"u8.ToArray();
    private static readonly byte[] UniqueId = ",\"uniqueId\":"u8.ToArray();
    private static readonly byte[] PlayedCount = ",\"playedCount\":"u8.ToArray();
    private static readonly byte[] Null = "null"u8.ToArray();

    private static readonly int NamesLength = Open.Length + UserId.Length + StartImage.Length + SolutionImage.Length + UniqueId.Length + PlayedCount.Length;

    /// <summary>The head's length in bytes, or false when a member holds text other than ASCII.</summary>
    public static bool TryMeasure(PuzzleRecord p, out int length)
    {
        length = NamesLength;
        return Add(p.userName, ref length) && Add(p.userId, ref length) && Add(p.startImage, ref length)
            && Add(p.solutionImage, ref length) && Add(p.uniqueId, ref length);
    }

    /// <summary>Writes the head of a record <see cref="TryMeasure"/> accepted; returns the bytes written.</summary>
    public static int Write(PuzzleRecord p, Span<byte> into)
    {
        int at = 0;
        Member(Open, p.userName, into, ref at);
        Member(UserId, p.userId, into, ref at);
        Member(StartImage, p.startImage, into, ref at);
        Member(SolutionImage, p.solutionImage, into, ref at);
        Member(UniqueId, p.uniqueId, into, ref at);
        PlayedCount.CopyTo(into[at..]);
        return at + PlayedCount.Length;
    }

    /// <summary>The head's length for members given as UTF-8, or false when one holds a byte other than ASCII.</summary>
    public static bool TryMeasure(in PuzzleUtf8 p, out int length)
    {
        length = NamesLength;
        return Add(p.UserName, ref length) && Add(p.UserId, ref length) && Add(p.StartImage, ref length)
            && Add(p.SolutionImage, ref length) && Add(p.UniqueId, ref length);
    }

    /// <summary>Writes the head of UTF-8 members <see cref="TryMeasure(in PuzzleUtf8, out int)"/> accepted; returns the bytes written.</summary>
    public static int Write(in PuzzleUtf8 p, Span<byte> into)
    {
        int at = 0;
        Member(Open, p.UserName, into, ref at);
        Member(UserId, p.UserId, into, ref at);
        Member(StartImage, p.StartImage, into, ref at);
        Member(SolutionImage, p.SolutionImage, into, ref at);
        Member(UniqueId, p.UniqueId, into, ref at);
        PlayedCount.CopyTo(into[at..]);
        return at + PlayedCount.Length;
    }

    private static bool Add(ReadOnlySpan<byte> utf8, ref int length)
    {
        if (!AsciiJsonText.TryMeasure(utf8, out int quoted)) return false;
        length += quoted;
        return true;
    }

    private static void Member(byte[] name, ReadOnlySpan<byte> utf8, Span<byte> into, ref int at)
    {
        name.CopyTo(into[at..]);
        at += name.Length;
        at += AsciiJsonText.Write(utf8, into[at..]);
    }

    private static bool Add(string? text, ref int length)
    {
        if (text == null)
        {
            length += Null.Length;
            return true;
        }
        if (!AsciiJsonText.TryMeasure(text, out int quoted)) return false;
        length += quoted;
        return true;
    }

    private static void Member(byte[] name, string? text, Span<byte> into, ref int at)
    {
        name.CopyTo(into[at..]);
        at += name.Length;
        if (text == null)
        {
            Null.CopyTo(into[at..]);
            at += Null.Length;
        }
        else at += AsciiJsonText.Write(text, into[at..]);
    }
}
