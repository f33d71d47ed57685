using Platform;

namespace Scenes;

/// <summary>The game's colours and sizes, in one place so every scene looks of a piece.</summary>
public static class Looks
{
    public static readonly Color Ink = Color.FromHex("#1F2430");
    public static readonly Color InkSoft = Color.FromHex("#5A6172");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    // The rim of a white button: 3.4 : 1 against pure white, the lightest backdrop a button can stand on.
    public static readonly Color PaperEdge = Color.FromHex("#868C9C");
    public const float PaperEdgeWidth = 3;
    public static readonly Color PaperTranslucent = Color.FromHex("#FFFFFFD9");
    // White on it reads at 4.9 : 1, above the 4.5 : 1 that text of a button's size needs.
    public static readonly Color Accent = Color.FromHex("#2B68EB");
    public static readonly Color AccentDark = Color.FromHex("#2A5BD0");
    public static readonly Color Success = Color.FromHex("#22B07D");
    public static readonly Color Warning = Color.FromHex("#F2A03D");
    public static readonly Color Shade = Color.FromHex("#0B0E1499");

    public const float CornerRadius = 36;
    public const float ButtonHeight = 140;
    public const float TitleSize = 72;
    public const float BodySize = 48;
    public const float SmallSize = 38;

    /// <summary>The smallest text drawn, shrunk captions too: 12 pixels in the default 366 × 652 window.</summary>
    public const float SmallestSize = 36;

    /// <summary>The board's tile: a square a little smaller than its cell, with soft corners.</summary>
    public const float TileSize = 0.94f;
    public const float TileRounding = 0.16f;
}
