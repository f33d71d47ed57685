using Platform;

namespace Scenes;

/// <summary>
/// The thin rim inside a white button, so its shape still shows over a near-white backdrop. It fades
/// with the button's own fill, so a button fading in or out never leaves its rim behind; at the fill's
/// resting opacity (a white plate may be a little see-through) the rim is solid.
/// </summary>
public sealed class PaperEdge : Component
{
    public Image fill = null!;
    public Image rim = null!;
    public float restingAlpha = 1;

    /// <summary>A fill that reads as white: within 1.2 : 1 of white once opaque.</summary>
    public static bool IsWhite(Color fill) => fill.a > 0 && Contrast.Ratio(fill.WithAlpha(1), Looks.Paper) < 1.2f;

    public static PaperEdge Add(Engine e, Image fill)
    {
        var rim = Ui.Panel(e, fill.GameObject, "Edge", Looks.PaperEdge, fill.CornerRadius);
        rim.Rect.Stretch();
        rim.OutlineWidth = Looks.PaperEdgeWidth;
        rim.ReceivesTaps = false;
        var edge = fill.GameObject.AddComponent<PaperEdge>();
        edge.fill = fill;
        edge.rim = rim;
        edge.restingAlpha = fill.Color.a;
        return edge;
    }

    protected override void OnEndOfFrame() => rim.Color = Looks.PaperEdge.WithAlpha(Math.Min(1, fill.Color.a / restingAlpha));
}
