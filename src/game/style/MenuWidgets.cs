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
        rect.PlaceAt(Centre, ScreenSize, new Vector2(x, 0));
        return rect;
    }

    public static Text Heading(Engine e, GameObject parent, string text, float y, float size = Looks.TitleSize)
    {
        var label = Ui.Label(e, parent, "Heading", text, size, Looks.Ink, bold: true);
        Ui.Place(label.Rect, Centre, new Vector2(900, size * 1.6f), new Vector2(0, y));
        return label;
    }

    public static Text Body(Engine e, GameObject parent, string text, float y, float height = 200, float width = 860)
    {
        var label = Ui.Label(e, parent, "Body", text, Looks.BodySize, Looks.InkSoft);
        Ui.Place(label.Rect, Centre, new Vector2(width, height), new Vector2(0, y));
        return label;
    }

    /// <summary>A filled button of the menu column at a height in its parent.</summary>
    public static Button ColumnButton(Engine e, GameObject parent, string name, string caption, float y, Color fill, Color ink, float width = 600)
    {
        var button = Ui.Button(e, parent, name, caption, fill, ink, 56);
        Ui.Place(button.TargetGraphic!.Rect, Centre, new Vector2(width, Looks.ButtonHeight), new Vector2(0, y));
        CaptionFade.Add(button);
        return button;
    }

    public static Button Primary(Engine e, GameObject parent, string name, string caption, float y, float width = 600) =>
        ColumnButton(e, parent, name, caption, y, Looks.Accent, Looks.Paper, width);

    /// <summary>A button on a paper card: a pale accent plate, so it shows against the card.</summary>
    public static Button OnCard(Engine e, GameObject parent, string name, string caption, float y, float width = 600) =>
        ColumnButton(e, parent, name, caption, y, Looks.Accent.WithAlpha(0.12f), Looks.AccentDark, width);

    public static Button Secondary(Engine e, GameObject parent, string name, string caption, float y, float width = 600) =>
        ColumnButton(e, parent, name, caption, y, Looks.Paper, Looks.AccentDark, width);

    /// <summary>The menu's volume slider: the house slider, as wide as the menu column, from 0 to 1.</summary>
    public static Slider Slider(Engine e, GameObject parent, string name, float y)
    {
        var slider = Ui.Slider(e, parent, name);
        Ui.Place(slider.GameObject.GetRequired<RectTransform>(), Centre, new Vector2(760, 90), new Vector2(0, y));
        return slider;
    }

    /// <summary>A screen's sheet: clear, over the backdrop, and taking every tap so nothing below it is pressed.</summary>
    public static RectTransform Sheet(Engine e, GameObject parent, string name)
    {
        var sheet = FullScreen(e, parent, name);
        sheet.GameObject.AddComponent<Image>().Color = Color.Clear;
        return sheet;
    }

    /// <summary>A button of a screen's sheet: a pale accent plate, as the sheet has no card under it.</summary>
    public static Button Plain(Engine e, GameObject parent, string name, string caption, float y, float width = 640) =>
        ColumnButton(e, parent, name, caption, y, Looks.Paper.WithAlpha(0.85f), Looks.AccentDark, width);

    /// <summary>A card of paper colour with soft corners, centred at a height.</summary>
    public static Image Card(Engine e, GameObject parent, string name, Vector2 size, float y, Color? color = null)
    {
        var card = Ui.Panel(e, parent, name, color ?? Looks.PaperTranslucent);
        Ui.Place(card.Rect, Centre, size, new Vector2(0, y));
        return card;
    }
}
