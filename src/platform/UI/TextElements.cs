using System.Globalization;

namespace Platform;

/// <summary>
/// Text counted the way a reader sees it: by whole characters (text elements), so an emoji, a letter
/// with a combining accent or a flag counts as one, and no edit or cut ever splits one in two (a lone
/// half of a surrogate pair cannot even be written as UTF-8).
/// </summary>
public static class TextElements
{
    /// <summary>How many whole characters <paramref name="text"/> holds.</summary>
    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="max"/> whole characters of <paramref name="text"/> (all of it when shorter).</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        int end = 0;
        for (int n = 0; n < max && end < text.Length; n++) end += StringInfo.GetNextTextElementLength(text, end);
        return text[..end];
    }

    /// <summary>The UTF-16 index of the character boundary before <paramref name="index"/> (0 at the start).</summary>
    public static int Previous(string text, int index)
    {
        int at = 0, before = 0;
        while (at < index && at < text.Length)
        {
            before = at;
            at += StringInfo.GetNextTextElementLength(text, at);
        }
        return before;
    }

    /// <summary>The UTF-16 index of the character boundary after <paramref name="index"/> (the end at the end).</summary>
    public static int Next(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary>Every character boundary of <paramref name="text"/>, from 0 to its length.</summary>
    public static IEnumerable<int> Boundaries(string text)
    {
        int at = 0;
        yield return 0;
        while (at < text.Length)
        {
            at += StringInfo.GetNextTextElementLength(text, at);
            yield return at;
        }
    }

    /// <summary>The nearest character boundary at or before <paramref name="index"/>.</summary>
    public static int Snap(string text, int index)
    {
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > index) return at;
            at = next;
        }
        return text.Length;
    }

    /// <summary><paramref name="text"/> without halves of surrogate pairs standing alone (the same string when there are none).</summary>
    public static string WithoutLoneSurrogates(string text)
    {
        if (!HasLoneSurrogate(text)) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(text[i]).Append(text[++i]);
            else if (!char.IsSurrogate(text[i])) sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="text"/> holds half of a surrogate pair on its own, which UTF-8 cannot carry.</summary>
    public static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
