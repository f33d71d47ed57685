using Platform;

namespace Managers;

/// <summary>
/// Shows a small 10 × 14 colour grid, stretched and smoothed, as the picture of a UI image.
/// </summary>
/// <remarks>
/// The picture is drawn stretched over the whole image, never tiled and never sampled past its edges,
/// and it has no smaller copies; so a repeat mode, trilinear filtering and a "filled" image mode at a
/// full fill would look exactly like what is drawn here (smooth filtering over the plain stretched
/// image), and the engine layer does not carry them. Pictures carry no names there either: nothing
/// looks a picture up by name.
/// </remarks>
public class GradientGenerator : Component
{
    public const int Width = 10, Height = 14;

    public static GradientGenerator? Instance => SceneSingleton<GradientGenerator>.Current;

    /// <summary>One colour per pixel, rows from the bottom, each row from the left (scene data).</summary>
    public List<Color> gradientColors = [];
    public Picture backgroundTexture = null!;
    public Image bgImage = null!;
    private int _warnedCount = -1;

    protected override void OnCreate()
    {
        SceneSingleton<GradientGenerator>.Claim(this);
        backgroundTexture = new Picture(Width, Height) { Filter = FilterMode.Smooth };
        SetColors();
        bgImage.Color = Color.White;
    }

    protected override void OnFrame() => SetColors();

    /// <summary>
    /// Writes the colours into the picture and shows it. A list of another length than the grid's 140
    /// pixels fills what it covers and leaves the rest; the scene is told so once for each such length.
    /// </summary>
    public void SetColors()
    {
        int count = Math.Min(gradientColors.Count, Width * Height);
        if (gradientColors.Count != Width * Height && gradientColors.Count != _warnedCount)
        {
            _warnedCount = gradientColors.Count;
            Log.Warning($"{GameObject.Name}: the colour grid has {gradientColors.Count} colours for its {Width} × {Height} = {Width * Height} pixels; the pixels without one stay as they were.");
        }
        for (int i = 0; i < count; i++) backgroundTexture.SetPixel(i % Width, i / Width, gradientColors[i]);
        bgImage.Picture = backgroundTexture;
    }

    /// <summary>Stores the colour <paramref name="lerpOffset"/> of the way from white to <paramref name="color"/>.</summary>
    public void SetColor(int index, Color color, float lerpOffset) => gradientColors[index] = Color.Lerp(Color.White, color, lerpOffset);
}
