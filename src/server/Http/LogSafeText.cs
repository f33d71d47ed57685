using System.Text;

namespace LevelServer.Http;

/// <summary>
/// Text from a request made safe for a log line: control characters (a line break that would forge
/// another line, an escape that would drive the terminal) are written as their %XX bytes, as in a URL.
/// </summary>
internal static class LogSafeText
{
    public static string Of(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(char.IsControl)) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (char c in text)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
                continue;
            }
            int n = Encoding.UTF8.GetBytes([c], utf8);
            for (int i = 0; i < n; i++) sb.Append('%').Append(utf8[i].ToString("X2"));
        }
        return sb.ToString();
    }
}
