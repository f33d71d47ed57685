/*
 * Checks the gradient backdrop, the sprite outline and the colour-grid background by running them
 * in a headless host. Each test makes its own TempHost, has a helper build the objects inside
 * Engine.Build, then steps frames where it needs them and looks at component state, the log or a
 * screenshot. The number of steps matters: the animation and colour-grid tests rely on what has or
 * has not happened by a given frame.
 */
using Managers;
using Platform;
using Tesserae.Tests.platform;

namespace Tesserae.Tests.board;

public class BackdropTests
{
    /// <summary>
    /// The camera component is created either way; withCamera only decides whether the backdrop is
    /// told of it. One frame has run by the time the backdrop is returned, so callers that count
    /// frames start from there.
    /// </summary>
    private static GradientBackground Make(TempHost t, bool withCamera, int layer = 7)
    {
        GradientBackground backdrop = null!;
        t.Engine.Build(() =>
        {
            var o = t.Engine.CreateObject("Camera");
            var camera = o.AddComponent<Camera>();
            backdrop = o.AddComponent<GradientBackground>();
            backdrop.camera = withCamera ? camera : null;
            backdrop.gradientLayer = layer;
            backdrop.topColor = new Material("Unlit") { Color = Color.FromHex("#336699") };
            backdrop.bottomColor = new Material("Unlit") { Color = Color.FromHex("#996633") };
        });
        t.Host.Step();
        return backdrop;
    }

    [Fact]
    public void Without_a_camera_it_logs_and_draws_nothing()
    {
        using var t = new TempHost();
        var backdrop = Make(t, withCamera: false);
        Assert.True(t.Host.Logged("Must attach GradientBackground script to the camera"));
        Assert.Null(backdrop.gradientPlane);
    }

    /// <summary>
    /// Layers are bits of a 32-bit mask, so 31 is the highest. Without the clamp, C# would take the
    /// shift count 40 modulo 32 and 1 &lt;&lt; 40 would silently select layer 8.
    /// </summary>
    [Fact]
    public void A_layer_out_of_range_is_clamped_and_the_main_camera_stops_drawing_it()
    {
        using var t = new TempHost();
        var backdrop = Make(t, withCamera: true, layer: 40);
        Assert.Equal(31, backdrop.gradientLayer);
        Assert.Equal(31, backdrop.gradientPlane!.Layer);
        Assert.Equal(1 << 31, backdrop.gradientCam!.CullingMask);
        Assert.False(backdrop.camera!.Sees(31));
        Assert.Equal(backdrop.camera.Depth - 1, backdrop.gradientCam.Depth);
    }

    /// <summary>
    /// Both colours animate for one second. The checks need that second to be still running after
    /// 30 steps and over after 70.
    /// </summary>
    [Fact]
    public void The_plane_follows_an_animation_frame_by_frame_and_a_white_bottom_turns_grey()
    {
        using var t = new TempHost();
        var backdrop = Make(t, withCamera: true);
        backdrop.topColor.ColorTo("_Color", Color.FromHex("#FF0000"), 1f);
        backdrop.bottomColor.ColorTo("_Color", Color.White, 1f);
        t.Host.Step(29);
        // The plane is recoloured in the per-frame step, before this frame's animation step.
        var before = backdrop.topColor.Color;
        // The plane must now show the colour read before this step, one animation step behind the
        // material.
        t.Host.Step();
        var midway = backdrop.meshFilter!.Colors[0];
        Assert.Equal(before, midway);
        Assert.NotEqual(Color.FromHex("#336699"), midway);
        Assert.NotEqual(Color.FromHex("#FF0000"), midway);
        t.Host.Step(40);
        Assert.Equal(Color.FromHex("#FF0000"), backdrop.meshFilter.Colors[1]);
        // White itself never reaches the plane's bottom: the grey is expected in the mesh and, on
        // the next line, in the material too, so the component writes back to the material it was
        // given.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), backdrop.meshFilter.Colors[2]);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), backdrop.bottomColor.Color);
    }

    /// <summary>
    /// Rows count up from the bottom, so Height - 2 is near the top edge and 1 near the bottom.
    /// Both lie one row inside the picture, where the gradient may already have moved a little,
    /// hence Near instead of equality.
    /// </summary>
    [Fact]
    public void Drawn_headless_the_backdrop_fills_the_window_top_to_bottom()
    {
        using var t = new TempHost();
        Make(t, withCamera: true);
        var shot = t.Host.Screenshot();
        Assert.True(Near(Color.FromHex("#336699"), shot.GetPixel(270, shot.Height - 2)));
        Assert.True(Near(Color.FromHex("#996633"), shot.GetPixel(270, 1)));
    }

    /// <summary>
    /// No frame is stepped between the switches and the checks, so setting Enabled has to swap the
    /// material at once. Assert.Same demands the very instance back, not an equal copy.
    /// </summary>
    [Fact]
    public void An_outline_is_switched_on_and_off_around_the_images_own_material()
    {
        using var t = new TempHost();
        var own = new Material("Own");
        var (image, outline) = Outlined(t, own);
        Assert.Equal(Materials.OutlineShader, image.Material!.Shader);
        Assert.Equal(1, image.Material.GetFloat(Materials.OutlineSize));
        outline.Enabled = false;
        Assert.Same(own, image.Material);
        outline.Enabled = true;
        Assert.Equal(Materials.OutlineShader, image.Material!.Shader);
    }

    /// <summary>
    /// The size set through UpdateOutline does not survive being switched off: 4 is back to 1 after
    /// the next enable. The image has no material of its own here, so the outline must cope with
    /// null as well.
    /// </summary>
    [Fact]
    public void Every_enable_starts_the_outline_at_size_1()
    {
        using var t = new TempHost();
        var (image, outline) = Outlined(t, null);
        outline.UpdateOutline(4);
        Assert.Equal(4, image.Material!.GetFloat(Materials.OutlineSize));
        outline.Enabled = false;
        outline.Enabled = true;
        Assert.Equal(1, image.Material!.GetFloat(Materials.OutlineSize));
    }

    /// <summary>An image with its own material (or none) and an outline on it, built as a scene builds it.</summary>
    private static (Image Image, SpriteOutline Outline) Outlined(TempHost t, Material? own)
    {
        Image image = null!;
        SpriteOutline outline = null!;
        t.Engine.Build(() =>
        {
            var o = t.Engine.CreateObject("Image");
            o.AddComponent<RectTransform>();
            image = o.AddComponent<Image>();
            image.Material = own;
            outline = o.AddComponent<SpriteOutline>();
        });
        return (image, outline);
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and ignores alpha. Five steps of 255 in each
    /// channel give 15/255, about 0.059, and pass; one step more in any channel gives 0.063 and
    /// fails.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 0.06f;
}

/// <summary>
/// Covers the grid of colours that becomes a 10 × 14 picture, one pixel for each colour, with a
/// full list and with one that is too short.
/// </summary>
public class GradientGeneratorTests
{
    /// <summary>A colour grid on a black image, built as a scene builds it.</summary>
    private static GradientGenerator Make(TempHost t, List<Color> colours)
    {
        GradientGenerator generator = null!;
        t.Engine.Build(() =>
        {
            var o = t.Engine.CreateObject("Backdrop");
            o.AddComponent<RectTransform>();
            var image = o.AddComponent<Image>();
            // Starts black so that finding the image white later proves the generator reset the
            // tint.
            image.Color = Color.Black;
            generator = o.AddComponent<GradientGenerator>();
            generator.bgImage = image;
            generator.gradientColors = colours;
        });
        return generator;
    }

    [Fact]
    public void The_colour_grid_becomes_a_smooth_picture_and_follows_changes_each_frame()
    {
        using var t = new TempHost();
        // 140 is 10 × 14, exactly a full grid, so no warning about the grid may be logged.
        var generator = Make(t, Enumerable.Repeat(Color.White, 140).ToList());
        Assert.DoesNotContain(t.Host.Log, l => l.Text.Contains("colour grid"));
        Assert.Same(generator.backgroundTexture, generator.bgImage.Picture);
        Assert.Equal((10, 14, FilterMode.Smooth), (generator.backgroundTexture.Width, generator.backgroundTexture.Height, generator.backgroundTexture.Filter));
        Assert.Equal(Color.White, generator.bgImage.Color);
        // Index 11 is 1 × 10 + 1, as a row holds ten colours.
        generator.SetColor(11, Color.Black, 0.5f);   // row 1, column 1: halfway from white
        t.Host.Step();
        // Compared as bytes, since 0.5 cannot be kept exactly in an 8-bit channel.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1).R8, generator.backgroundTexture.GetPixel(1, 1).R8);
    }

    /// <summary>
    /// Twelve colours fill row 0 and the first two pixels of row 1. Pixel (1, 1) has index 11, the
    /// last one covered; (2, 1) has index 12 and must stay clear.
    /// </summary>
    [Fact]
    public void A_short_colour_list_fills_what_it_covers_and_says_so_once()
    {
        using var t = new TempHost();
        var generator = Make(t, Enumerable.Repeat(Color.Black, 12).ToList());
        // Several frames, so that a warning repeated each frame would make Assert.Single fail.
        t.Host.Step(3);
        Assert.Single(t.Host.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("12 colours"));
        Assert.Equal((Color.Black.R8, Color.Clear.A8), (generator.backgroundTexture.GetPixel(1, 1).R8, generator.backgroundTexture.GetPixel(2, 1).A8));
    }
}
