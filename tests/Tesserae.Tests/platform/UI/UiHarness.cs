/*
 * Gives UI tests a running engine without a window, quick ways to fill its canvas, and a renderer
 * that notes what is drawn. UiHarness wraps a TempHost, creates the canvas in its constructor and
 * hands out elements that hang under that canvas unless a parent is given. The builders rest on
 * one another: Rect makes the object, Panel and Label add a graphic to it, and Button and Field
 * add the control. TextRecorder.Draw then runs a real SceneRenderer over the engine and keeps the
 * rectangles and texts it receives.
 */
using System.Numerics;
using Hosts.Headless;
using Platform;

namespace Tesserae.Tests.platform.UI;

/// <summary>A headless host with one canvas, and short builders for the elements a UI test needs.</summary>
public sealed class UiHarness : IDisposable
{
    private readonly TempHost _temp = new();

    public UiHarness(Vector2? screen = null)
    {
        // Set before the canvas exists, so whatever is built starts out with the wanted size.
        // Without an argument the host's own size stays, 540 × 960, which shows the canvas at half
        // scale.
        if (screen is { } size) Engine.ScreenSize = size;
        Canvas = Engine.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host => _temp.Host;
    public Engine Engine => _temp.Engine;
    public GameObject Canvas { get; }

    public RectTransform Rect(GameObject? parent, string name, Vector2 size)
    {
        // A null parent means the canvas. The size is in canvas units and is added to whatever the
        // anchors span, so a stretched child can pass zero.
        var r = Engine.CreateObject(name, parent ?? Canvas).AddComponent<RectTransform>();
        r.SizeDelta = size;
        return r;
    }

    public Image Panel(GameObject? parent, string name, Vector2 size)
    {
        var image = Rect(parent, name, size).GameObject.AddComponent<Image>();
        return image;
    }

    public Button Button(GameObject? parent, string name, Vector2? size = null, List<string>? clicks = null)
    {
        var image = Panel(parent, name, size ?? new Vector2(300, 100));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Each click adds the button's name, so several buttons can share one list and the order
        // of clicks can be read from it.
        if (clicks != null) button.AddListener(() => clicks.Add(name));
        return button;
    }

    public Text Label(GameObject? parent, string name, string value, float fontSize, Vector2 size)
    {
        var text = Rect(parent, name, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    public TextInput Field(GameObject? parent, string name, List<string>? ended = null)
    {
        var box = Panel(parent, name, new Vector2(600, 120));
        // The text view starts empty and without a size of its own; Stretch makes it follow the
        // box.
        var view = Label(box.GameObject, "Text", "", 48, Vector2.Zero);
        view.Rect.Stretch();
        view.Wrap = false;
        TextInput field = null!;
        // The callback must have run by the time Build returns, because field is null until then
        // and is used right after. Its text view and graphic are both set within the one build.
        Engine.Build(() =>
        {
            field = box.GameObject.AddComponent(new TextInput { TextView = view });
            field.TargetGraphic = box;
        });
        // Entries read "name=value", such as "First=ab", so fields that share a list can be told
        // apart.
        if (ended != null) field.AddEndEditListener(v => ended.Add($"{name}={v}"));
        return field;
    }

    /// <summary>Where a canvas point is on screen.</summary>
    public Vector2 OnScreen(Vector2 canvasPoint) => CanvasLayout.For(Engine.ScreenSize).ToScreen(canvasPoint);

    public void Dispose() => _temp.Dispose();
}

/// <summary>Records the text the painter draws, and measures it as the desktop does.</summary>
public sealed class TextRecorder : IRenderer
{
    public List<(string Text, ScreenRect Rect, float Size)> Drawn { get; } = [];
    public List<ScreenRect> Filled { get; } = [];
    public List<ScreenRect> Stroked { get; } = [];

    public void Begin(int width, int height) { }
    public void Clear(Color color) { }
    public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0) => Filled.Add(rect);
    public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0) => Stroked.Add(rect);
    public void FillGradient(ScreenRect rect, Color top, Color bottom) { }
    public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles) { }
    public void DrawPicture(Picture picture, ScreenRect rect, Color tint) { }
    /// <summary>
    /// Keeps the text as the painter passes it, already broken, shrunk or cut, with the size in
    /// pixels. Colour, alignment, wrapping and weight are dropped.
    /// </summary>
    public void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold) => Drawn.Add((text, rect, sizePixels));
    public float LineWidth(string line, float sizePixels, bool bold) => DejaVuTextMeasurer.Instance.LineWidth(line, sizePixels, bold);
    public void PushClip(ScreenRect rect) { }
    public void PopClip() { }
    public void End() { }

    public static TextRecorder Draw(Engine engine)
    {
        // A new recorder for each call means the lists hold one drawing pass. No frame is stepped
        // here, so a test that needs a layout or a scene change steps the host first.
        var recorder = new TextRecorder();
        new SceneRenderer().Draw(engine, recorder);
        return recorder;
    }
}
