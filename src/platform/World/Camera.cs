using System.Numerics;

namespace Platform;

public enum CameraClear { SolidColor, DepthOnly }

/// <summary>
/// An orthographic view of the world. The view is centred on the camera's position and is
/// 2 × <see cref="OrthographicSize"/> world units high. Cameras draw in <see cref="Depth"/> order and
/// only the layers in <see cref="CullingMask"/>. A camera that fills the window draws behind the
/// canvas area too; the others draw into the canvas area, so the board and the HUD agree on any window.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    public CameraClear Clear { get; set; } = CameraClear.DepthOnly;
    public Color BackgroundColor { get; set; } = Color.Black;
    public bool FillsWindow { get; set; }

    /// <summary>A perspective camera at its position looking along +z draws only meshes (the backdrop).</summary>
    public bool Perspective { get; set; }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>Where a world point lands on screen through a perspective camera looking along +z.</summary>
    public Vector2 ProjectPerspective(Vector3 world)
    {
        var v = Viewport;
        var rel = world - Transform.Position;
        float z = Math.Max(rel.Z, 1e-4f);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = v.Width / v.Height;
        return new Vector2(v.X + v.Width / 2 * (1 + rel.X / z / (tan * aspect)), v.Y + v.Height / 2 * (1 + rel.Y / z / tan));
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The screen rectangle (pixels, y up) this camera draws into.</summary>
    public ScreenRect Viewport => FillsWindow
        ? new ScreenRect(0, 0, Engine.ScreenSize.X, Engine.ScreenSize.Y)
        : CanvasLayout.For(Engine.ScreenSize).Area;

    public float PixelsPerUnit => Viewport.Height / (2 * OrthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = Viewport;
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(v.X + v.Width / 2 + (world.X - c.X) * ppu, v.Y + v.Height / 2 + (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var v = Viewport;
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(c.X + (screen.X - v.X - v.Width / 2) / ppu, c.Y + (screen.Y - v.Y - v.Height / 2) / ppu);
    }
}
