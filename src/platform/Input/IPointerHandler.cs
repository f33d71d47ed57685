namespace Platform;

/// <summary>A UI component that follows a press on its element: down, each held frame, and up.</summary>
public interface IPointerHandler
{
    void PointerDown(System.Numerics.Vector2 canvasPosition);
    void PointerDrag(System.Numerics.Vector2 canvasPosition);
    void PointerUp(System.Numerics.Vector2 canvasPosition);
}
