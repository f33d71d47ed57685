using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Turns analytics events into the lines of the analytics file: one JSON object per line, with the
/// time in ISO 8601 UTC, the kind of event and the event's own fields. Enumeration values are written
/// in lower snake case ("failed_show", "rewarded_video"); absent optional fields are left out.
/// </summary>
internal static class AnalyticsEvents
{
    private static readonly JsonWriterOptions Options = new()
    {
        // The file is read by people and tools, never embedded in a web page, so only what JSON itself
        // requires is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Progression(DateTimeOffset time, ProgressionStatus status, string progression01, string progression02, int? score) =>
        Line(time, "progression", json =>
        {
            json.WriteString("status", Name(status));
            json.WriteString("progression01", progression01);
            json.WriteString("progression02", progression02);
            if (score is { } value) json.WriteNumber("score", value);
        });

    public static byte[] Error(DateTimeOffset time, ErrorSeverity severity, string message) =>
        Line(time, "error", json =>
        {
            json.WriteString("severity", Name(severity));
            json.WriteString("message", message);
        });

    public static byte[] Ad(DateTimeOffset time, AdAction action, AdType adType, string network, string placement, long? durationMs) =>
        Line(time, "ad", json =>
        {
            json.WriteString("action", Name(action));
            json.WriteString("adType", Name(adType));
            json.WriteString("network", network);
            json.WriteString("placement", placement);
            if (durationMs is { } value) json.WriteNumber("durationMs", value);
        });

    private static byte[] Line(DateTimeOffset time, string kind, Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            fields(json);
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static string Name<T>(T value) where T : struct, Enum => JsonNamingPolicy.SnakeCaseLower.ConvertName(value.ToString());
}
