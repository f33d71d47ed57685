namespace Platform;

/// <summary>A UI element that draws: a colour, and whether it receives taps (and hides what lies below).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The material it is drawn with; null is the plain one.</summary>
    public Material? Material { get; set; }

    /// <summary>Receives taps; a tap on it does not reach anything below, UI or world.</summary>
    public bool ReceivesTaps { get; set; } = true;

    public RectTransform Rect => GameObject.GetRequired<RectTransform>();
}

/// <summary>A filled rectangle (optionally rounded), or a picture stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }

    /// <summary>Fits the picture inside the rectangle keeping its aspect ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draw only the outline, this many canvas units thick (0 fills the shape).</summary>
    public float OutlineWidth { get; set; }
}

/// <summary>A picture shown as it is, by default with nearest-pixel sampling.</summary>
public sealed class RawImage : Graphic
{
    public Picture? Picture { get; set; }
}
