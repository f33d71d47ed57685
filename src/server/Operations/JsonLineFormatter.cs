using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace LevelServer.Operations;

/// <summary>
/// One JSON object per line for a log shipper: time, level, category, message, and the entry's named
/// values (a request's method, route, status, duration, and client when that is logged) as fields of
/// their own, names in snake case.
/// </summary>
internal sealed class JsonLineFormatter() : ConsoleFormatter(Name)
{
    public new const string Name = "json-lines";

    private static readonly JsonWriterOptions Options = new() { Indented = false };

    public override void Write<TState>(in LogEntry<TState> entry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        string message = entry.Formatter(entry.State, entry.Exception);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            json.WriteString("level", LevelName(entry.LogLevel));
            json.WriteString("category", entry.Category);
            json.WriteString("message", message);
            // Only the request log's own fields: the host's scopes (trace and connection ids) would double every line.
            scopeProvider?.ForEachScope((scope, writer) => { if (scope is RequestFields) WriteFields(writer, scope); }, json);
            WriteFields(json, entry.State);
            if (entry.Exception != null) json.WriteString("exception", entry.Exception.ToString());
            json.WriteEndObject();
        }
        textWriter.Write(Encoding.UTF8.GetString(buffer.WrittenSpan));
        textWriter.Write('\n');
    }

    private static void WriteFields(Utf8JsonWriter json, object? values)
    {
        if (values is not IEnumerable<KeyValuePair<string, object?>> pairs) return;
        foreach (var (key, value) in pairs)
        {
            if (key == "{OriginalFormat}") continue;
            string name = FieldName(key);
            switch (value)
            {
                case null: json.WriteNull(name); break;
                case int or long or short: json.WriteNumber(name, Convert.ToInt64(value)); break;
                case double d: json.WriteNumber(name, Math.Round(d, 3)); break;
                case bool b: json.WriteBoolean(name, b); break;
                default: json.WriteString(name, value.ToString()); break;
            }
        }
    }

    /// <summary>"Milliseconds" becomes "duration_ms"; any other name goes to snake case ("StatusCode" → "status_code").</summary>
    internal static string FieldName(string key)
    {
        if (key == "Milliseconds") return "duration_ms";
        var name = new StringBuilder(key.Length + 4);
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsUpper(key[i]) && i > 0) name.Append('_');
            name.Append(char.ToLowerInvariant(key[i]));
        }
        return name.ToString();
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "critical",
    };
}
