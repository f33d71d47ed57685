/*
 * Creates the menu's common elements under a given parent, anchored at its centre, so a y of 0 is
 * the parent's middle and a positive y lies above it. Primary and Secondary only choose colours
 * for ColumnButton, which places the button and ties its background to its caption through
 * CaptionFade. The builders return the component they made, so callers can still move, rename or
 * recolour it, as the message boxes do.
 */
using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>Builders the menu's scenes share: cards, headings, body text, sliders and full-screen screens.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 ScreenSize = CanvasLayout.ReferenceSize;
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-canvas rectangle at a horizontal offset, pivot in its centre.</summary>
    public static RectTransform FullScreen(Engine e, GameObject parent, string name, float x = 0)
    {
        var rect = Ui.Rect(e, parent, name);
        // The size is the canvas's reference size, not the parent's. A screen that must match its
        // parent resizes itself later, as DailyLevelPanel does on its first frame.
        rect.PlaceAt(Centre, ScreenSize, new Vector2(x, 0));
        return rect;
    }

    public static Text Heading(Engine e, GameObject parent, string text, float y, float size = Looks.TitleSize)
    {
        var label = Ui.Label(e, parent, "Heading", text, size, Looks.Ink, bold: true);
        // The box's height follows the font: size 64 gives 102.4. The width stays 900 whatever the
        // parent's, so a long heading needs checking in a narrower card.
        Ui.Place(label.Rect, Centre, new Vector2(900, size * 1.6f), new Vector2(0, y));
        return label;
    }

    public static Text Body(Engine e, GameObject parent, string text, float y, float height = 200, float width = 860)
    {
        var label = Ui.Label(e, parent, "Body", text, Looks.BodySize, Looks.InkSoft);
        // The y is the middle of the box, so a text at 660 with height 70 spans 625 to 695.
        Ui.Place(label.Rect, Centre, new Vector2(width, height), new Vector2(0, y));
        return label;
    }

    /// <summary>A filled button of the menu column at a height in its parent.</summary>
    public static Button ColumnButton(Engine e, GameObject parent, string name, string caption, float y, Color fill, Color ink, float width = 600)
    {
        var button = Ui.Button(e, parent, name, caption, fill, ink, 56);
        Ui.Place(button.TargetGraphic!.Rect, Centre, new Vector2(width, Looks.ButtonHeight), new Vector2(0, y));
        // Must come after the button has its fill and caption: CaptionFade takes the current
        // background colour as its base and looks up the caption text here. From then on it
        // rewrites the background each frame, so a colour set on it later does not last.
        CaptionFade.Add(button);
        return button;
    }

    /// <summary>
    /// Differs from Secondary only in colours, so the two can stand side by side as yes and no.
    /// </summary>
    public static Button Primary(Engine e, GameObject parent, string name, string caption, float y, float width = 600) =>
        ColumnButton(e, parent, name, caption, y, Looks.Accent, Looks.Paper, width);

    public static Button Secondary(Engine e, GameObject parent, string name, string caption, float y, float width = 600) =>
        ColumnButton(e, parent, name, caption, y, Looks.Paper, Looks.AccentDark, width);

    /// <summary>A horizontal slider from 0 to 1 with a track, a fill and a round handle.</summary>
    public static Slider Slider(Engine e, GameObject parent, string name, float y)
    {
        // The last argument rounds the corners: 16 is half the track's height of 32, and the
        // handle's 40 is half of its 80, which makes it a circle.
        var track = Ui.Panel(e, parent, name, Looks.InkSoft.WithAlpha(0.25f), 16);
        Ui.Place(track.Rect, Centre, new Vector2(760, 32), new Vector2(0, y));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = Ui.Panel(e, track.GameObject, "Fill", Looks.Accent, 16);
        // The fill, handle and ring let taps through, so a press on them reaches the track, which
        // carries the Slider.
        fill.ReceivesTaps = false;
        var handle = Ui.Panel(e, track.GameObject, "Handle", Looks.Paper, 40);
        handle.Rect.SizeDelta = new Vector2(80, 80);
        handle.ReceivesTaps = false;
        var ring = Ui.Panel(e, handle.GameObject, "Ring", Looks.Accent, 40);
        // Stretched over the handle as its child, the ring keeps the handle's size and moves with
        // it.
        ring.Rect.Stretch();
        ring.OutlineWidth = 6;
        ring.ReceivesTaps = false;
        slider.Fill = fill.Rect;
        slider.Handle = handle.Rect;
        return slider;
    }

    /// <summary>A card of paper colour with soft corners, centred at a height.</summary>
    public static Image Card(Engine e, GameObject parent, string name, Vector2 size, float y, Color? color = null)
    {
        var card = Ui.Panel(e, parent, name, color ?? Looks.PaperTranslucent);
        Ui.Place(card.Rect, Centre, size, new Vector2(0, y));
        return card;
    }
}
