using Platform;

namespace Managers;

/// <summary>Shows a small 10 × 14 colour grid, stretched and smoothed, as the picture of a UI image.</summary>
public class GradientGenerator : Component
{
    public const int Width = 10, Height = 14;

    public static GradientGenerator? Instance { get => EngineServices.Current.Find<GradientGenerator>(); private set => EngineServices.Current.Set(value); }

    /// <summary>One colour per pixel, rows from the bottom, each row from the left (scene data).</summary>
    public List<Color> gradientColors = [];
    public Picture backgroundTexture = null!;
    public Image bgImage = null!;

    protected override void OnCreate()
    {
        Instance = this;
        backgroundTexture = new Picture(Width, Height) { Filter = FilterMode.Smooth };
        SetColors();
        bgImage.Color = Color.White;
    }

    protected override void OnFrame() => SetColors();

    public void SetColors()
    {
        int count = Math.Min(gradientColors.Count, Width * Height);
        for (int i = 0; i < count; i++) backgroundTexture.SetPixel(i % Width, i / Width, gradientColors[i]);
        bgImage.Picture = backgroundTexture;
    }

    /// <summary>Stores the colour <paramref name="lerpOffset"/> of the way from white to <paramref name="color"/>.</summary>
    public void SetColor(int index, Color color, float lerpOffset) => gradientColors[index] = Color.Lerp(Color.White, color, lerpOffset);
}
