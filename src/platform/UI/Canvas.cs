namespace Platform;

/// <summary>The root of a UI tree: a 1080 × 1920 canvas; its children's rectangles lay out inside it.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw over the world in this order.</summary>
    public int SortingOrder { get; set; }

    public CanvasLayout Layout => CanvasLayout.For(Engine.ScreenSize);
}
