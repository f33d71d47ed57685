using System.Text.Json;
using Platform;

namespace Hosts.Desktop;

/// <summary>An area of the desktop in pixels (x right, y down), such as one monitor.</summary>
public readonly record struct DesktopArea(int X, int Y, int Width, int Height)
{
    public bool Overlaps(DesktopArea o, int margin) =>
        X + margin < o.X + o.Width && o.X + margin < X + Width && Y + margin < o.Y + o.Height && o.Y + margin < Y + Height;
}

/// <summary>
/// Where the window stands and how big it is when not fullscreen, and whether it was fullscreen.
/// Kept in the data folder between runs; a saved place that no monitor shows any more falls back to
/// the default place on the first monitor.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Below this the canvas's smallest texts stop being readable.</summary>
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>The first window's share of the monitor's height, leaving room for panels and the title bar.</summary>
    public const float DefaultHeightShare = 0.85f;

    // A saved window must show at least this much of itself on some monitor to be put back there.
    private const int VisibleMargin = 80;

    [System.Text.Json.Serialization.JsonIgnore]
    public DesktopArea Area => new(X, Y, Width, Height);

    /// <summary>A portrait 9:16 window at most 85 % of the monitor's height, centred on it.</summary>
    public static WindowPlacement DefaultFor(DesktopArea monitor)
    {
        // On a monitor too small for the minimum size, fitting wins over the minimum.
        int height = (int)(monitor.Height * DefaultHeightShare);
        int width = Math.Min(monitor.Width, height * 9 / 16);
        return new WindowPlacement(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height, false);
    }

    /// <summary>
    /// The place to open at: the saved one when some monitor shows enough of it, fitted inside that
    /// monitor (shrunk in proportion when it is larger, moved up or down until top and bottom show),
    /// else the default on the first monitor.
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? saved, IReadOnlyList<DesktopArea> monitors)
    {
        var first = monitors.Count > 0 ? monitors[0] : new DesktopArea(0, 0, 1280, 720);
        if (saved == null || saved.Width <= 0 || saved.Height <= 0) return DefaultFor(first);
        foreach (var m in monitors)
        {
            if (!saved.Area.Overlaps(m, VisibleMargin)) continue;
            // A window saved on a larger monitor keeps its shape (9:16 as a rule) and all of it shows.
            double scale = Math.Min(1, Math.Min((double)m.Width / saved.Width, (double)m.Height / saved.Height));
            int w = Math.Clamp((int)(saved.Width * scale), Math.Min(MinWidth, m.Width), m.Width);
            int h = Math.Clamp((int)(saved.Height * scale), Math.Min(MinHeight, m.Height), m.Height);
            int y = Math.Clamp(saved.Y, m.Y, m.Y + m.Height - h);
            return saved with { Y = y, Width = w, Height = h };
        }
        return DefaultFor(first) with { Fullscreen = saved.Fullscreen };
    }

    /// <summary>The saved placement in <paramref name="folder"/>, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string folder)
    {
        try
        {
            var file = Path.Combine(folder, FileName);
            // A small file: a FIFO or a device in its place must not hold up the window.
            return File.Exists(file) ? Read(BoundedFile.TryRead(file, 64 * 1024, out _) ?? []) : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException
            or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // Read with the bare reader: the serializer's first use costs tens of milliseconds, and the window
    // waits for this. Names as the serializer writes them; others are skipped, missing ones are zero.
    private static WindowPlacement? Read(byte[] json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The window's place is not an object.");
        int x = 0, y = 0, width = 0, height = 0;
        bool fullscreen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            reader.Read();
            switch (name)
            {
                case nameof(X): x = reader.GetInt32(); break;
                case nameof(Y): y = reader.GetInt32(); break;
                case nameof(Width): width = reader.GetInt32(); break;
                case nameof(Height): height = reader.GetInt32(); break;
                case nameof(Fullscreen): fullscreen = reader.GetBoolean(); break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("The window's place is not one whole object.");
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    /// <summary><see cref="Load"/> on a worker thread, so the window's place is read while the program starts.</summary>
    public static Task<WindowPlacement?> LoadAsync(string folder) => Task.Run(() => Load(folder));

    /// <summary>Writes the placement to <paramref name="folder"/>; false (and nothing lost but the placement) when it cannot.</summary>
    public bool Save(string folder)
    {
        try
        {
            ReplaceFile.WriteText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
