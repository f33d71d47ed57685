using System.Text;

namespace Platform;

/// <summary>
/// Text from outside (a request's path, a server's answer) made safe for a log line: control characters
/// (a line break that would forge another line, an escape that would drive the terminal) are written as
/// their %XX bytes, as in a URL. Text without any comes back as it was.
/// </summary>
public static class LogText
{
    public static string Safe(string? text)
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
