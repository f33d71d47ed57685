using System.Text.Json;

namespace Platform;

/// <summary>Reads a settings file of JSON into a record; a missing file gives the defaults, a broken one too, logged.</summary>
public static class SettingsFile
{
    /// <summary>The settings in <paramref name="folder"/>/<paramref name="fileName"/>, or a new <typeparamref name="T"/> of defaults.</summary>
    public static T Read<T>(string folder, string fileName) where T : new()
    {
        var file = Path.Combine(folder, fileName);
        if (!File.Exists(file)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file)) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"{fileName} could not be read ({e.Message}); using the default settings.");
            return new T();
        }
    }
}
