using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>Builders for the layout pieces and widgets, in the house style (see <see cref="Looks"/>).</summary>
public static partial class Ui
{
    /// <summary>An empty rectangle that stacks its children (vertical by default), <paramref name="spacing"/> apart.</summary>
    public static StackLayout Stack(Engine e, GameObject parent, string name, StackAxis axis = StackAxis.Vertical, float spacing = 24)
    {
        var r = Rect(e, parent, name);
        var stack = r.GameObject.AddComponent<StackLayout>();
        stack.Axis = axis;
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>An on/off switch: a rounded track with a round knob, accent blue when on.</summary>
    public static Toggle Toggle(Engine e, GameObject parent, string name, bool on = false)
    {
        var track = Panel(e, parent, name, Looks.InkSoft, 40);
        track.Rect.SizeDelta = new Vector2(150, 80);
        var knob = Panel(e, track.GameObject, "Knob", Looks.Paper, 32);
        knob.Rect.SizeDelta = new Vector2(64, 64);
        knob.ReceivesTaps = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Track = track;
        toggle.Knob = knob.Rect;
        toggle.OnColor = Looks.Accent;
        toggle.OffColor = Looks.InkSoft.WithAlpha(0.45f);
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A horizontal slider: a thin track, an accent fill from the left and a round handle.</summary>
    public static Slider Slider(Engine e, GameObject parent, string name, float min = 0, float max = 1, float value = 0)
    {
        var area = Panel(e, parent, name, Color.Clear, 0);
        area.Rect.SizeDelta = new Vector2(600, 90);
        var track = Panel(e, area.GameObject, "Track", Looks.InkSoft.WithAlpha(0.3f), 10);
        track.Rect.Stretch().SizeDelta = new Vector2(0, -70);
        track.ReceivesTaps = false;
        var fill = Panel(e, track.GameObject, "Fill", Looks.Accent, 10);
        fill.ReceivesTaps = false;
        var handle = Panel(e, area.GameObject, "Handle", Looks.Paper, 36);
        handle.Rect.SizeDelta = new Vector2(72, 72);
        // The knob stands out past the ends of the track: the whole of it can be grabbed.
        var slider = area.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.Fill = fill.Rect;
        slider.Handle = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field on a paper box, with a grey placeholder shown while it is empty; long text scrolls inside.</summary>
    public static TextInput Field(Engine e, GameObject parent, string name, string placeholder, float fontSize = Looks.BodySize)
    {
        var box = Panel(e, parent, name, Looks.Paper, 24);
        box.Rect.SizeDelta = new Vector2(700, 120);
        var view = Label(e, box.GameObject, "Text", "", fontSize, Looks.Ink);
        view.Rect.Stretch().SizeDelta = new Vector2(-60, 0);
        view.Align = TextAlign.Left;
        view.Overflow = TextOverflow.Overflow;
        var hint = Label(e, box.GameObject, "Placeholder", placeholder, fontSize, Looks.InkSoft.WithAlpha(0.7f));
        hint.Rect.Stretch().SizeDelta = new Vector2(-60, 0);
        hint.Align = TextAlign.Left;
        hint.Overflow = TextOverflow.Ellipsis;
        // Long text slides sideways inside the box and is clipped at its edges.
        box.GameObject.AddComponent<RectMask>();
        var field = new TextInput { TextView = view, Placeholder = hint, TargetGraphic = box };
        return box.GameObject.AddComponent(field);
    }

    /// <summary>
    /// A scrolling list: a clipped viewport of <paramref name="size"/> and a content stack inside it
    /// that grows with its children. Add the rows to <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView ScrollList(Engine e, GameObject parent, string name, Vector2 size, float spacing = 24)
    {
        var viewport = Panel(e, parent, name, Color.Clear, 0);
        viewport.Rect.SizeDelta = size;
        var content = Stack(e, viewport.GameObject, "Content", StackAxis.Vertical, spacing);
        content.CrossAlign = LayoutAlign.Stretch;
        content.FitContent = FitAxes.Height;
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content.Rect;
        return view;
    }

    /// <summary>
    /// A scrolling grid of equal cells (thumbnails): a clipped viewport of <paramref name="size"/> and a
    /// content grid inside it that grows with its rows, centred. Add the cells to <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView ScrollGrid(Engine e, GameObject parent, string name, Vector2 size, Vector2 cellSize, float spacing = 24)
    {
        var viewport = Panel(e, parent, name, Color.Clear, 0);
        viewport.Rect.SizeDelta = size;
        var content = Rect(e, viewport.GameObject, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = cellSize;
        grid.Spacing = new Vector2(spacing, spacing);
        grid.CenterRows = true;
        grid.FitContent = FitAxes.Height;
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }

    /// <summary>A closed dialog layer over the whole window: the house shade and a rounded paper card of <paramref name="cardSize"/>.</summary>
    public static ModalLayer Modal(Engine e, GameObject parent, string name, Vector2 cardSize)
    {
        var modal = ModalLayer.Create(e, parent, name, cardSize);
        modal.Shade.Color = Looks.Shade;
        var card = modal.Card.GameObject.AddComponent<Image>();
        card.Color = Looks.Paper;
        card.CornerRadius = 48;
        return modal;
    }
}
