using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// GPU copies of pictures, uploaded on first draw and again when the picture changes; copies not drawn
/// for a while are released.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private const int FramesUnusedBeforeRelease = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public FilterMode Filter;
        public long LastUsed;
    }

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = [];
    private long _frame;

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { Texture = Upload(picture), Version = picture.Version, Filter = picture.Filter };
            _entries[picture] = entry;
            ApplyFilter(entry);
        }
        else if (entry.Version != picture.Version)
        {
            // New pixels go into the existing texture, which keeps the size it was created with.
            var rows = FlippedRows(picture);
            fixed (byte* p = rows) Raylib.UpdateTexture(entry.Texture, p);
            entry.Version = picture.Version;
        }
        // Checked apart from the version, because a filter change needs no new pixels.
        if (entry.Filter != picture.Filter)
        {
            entry.Filter = picture.Filter;
            ApplyFilter(entry);
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Called once a frame: releases copies of pictures nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeping only every 120 frames means a copy goes after 601 to 720 unused frames: one
        // last used at frame 10 survives the sweep at 600 (590 frames) and goes at 720.
        if (_frame % 120 != 0) return;
        foreach (var (picture, entry) in _entries)
            if (_frame - entry.LastUsed > FramesUnusedBeforeRelease) _stale.Add(picture);
        foreach (var picture in _stale)
        {
            Raylib.UnloadTexture(_entries[picture].Texture);
            _entries.Remove(picture);
        }
        // A picture left in the list would be looked up again at the next sweep, when its entry is
        // gone.
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private static Texture2D Upload(Picture picture)
    {
        var rows = FlippedRows(picture);
        fixed (byte* p = rows)
        {
            var image = new Raylib_cs.Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // A picture never repeats: an edge sampled a hair past the last row must not show the first.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static void ApplyFilter(Entry entry) =>
        Raylib.SetTextureFilter(entry.Texture, entry.Filter == FilterMode.Nearest ? TextureFilter.Point : TextureFilter.Bilinear);

    // Pictures keep their bottom row first; textures want the top row first.
    private static byte[] FlippedRows(Picture picture)
    {
        int stride = picture.Width * 4;
        var src = picture.Rgba;
        var rows = new byte[src.Length];
        // With a height of 3, output row 0 is read from source row 2. A row is four bytes per
        // pixel.
        for (int y = 0; y < picture.Height; y++)
            src.Slice((picture.Height - 1 - y) * stride, stride).CopyTo(rows.AsSpan(y * stride, stride));
        return rows;
    }
}
