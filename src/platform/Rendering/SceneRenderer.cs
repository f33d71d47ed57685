/*
 * Paints one frame through an IRenderer: Draw begins the frame, runs DrawCamera for each enabled
 * camera, then sends a UiPainter over the interface and ends the frame. DrawCamera clips to the
 * camera's viewport, gathers what that camera sees into _drawables, sorts it and hands each item
 * to DrawMesh or DrawSprite. The lists and the vertex buffer are fields reused from call to call,
 * so one instance cannot draw two frames at once.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Draws the engine's scene: cameras in depth order (each its layers' meshes and sprites, by sorting
/// order, masked sprites clipped to the mask), then the canvases over everything. Allocation free.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Component> _drawables = [];
    /// <summary>
    /// Grows to the largest mesh met and never shrinks, so its tail may hold another mesh's points;
    /// DrawMesh passes on only the part it has just filled.
    /// </summary>
    private Vector2[] _positions = new Vector2[16];

    public void Draw(Engine engine, IRenderer renderer)
    {
        var screen = engine.ScreenSize;
        renderer.Begin((int)screen.X, (int)screen.Y);
        renderer.Clear(Color.Black);
        _cameras.Clear();
        foreach (var c in engine.FindAllFast<Camera>()) if (c.IsActiveAndEnabled) _cameras.Add(c);
        _cameras.Sort(CameraOrder.Compare);
        foreach (var camera in _cameras) DrawCamera(engine, camera, renderer);
        _cameras.Clear();
        var ui = new UiPainter(renderer, CanvasLayout.For(screen), engine.Ui.Focus, new ScreenRect(0, 0, screen.X, screen.Y));
        // UiPainter is a struct, so it goes by ref: Finish must see the clip the walk left open,
        // or that clip would not be popped.
        UiWalk.Visit(engine, ref ui);
        ui.Finish();
        renderer.End();
    }

    private void DrawCamera(Engine engine, Camera camera, IRenderer renderer)
    {
        var viewport = camera.Viewport;
        renderer.PushClip(viewport);
        // With any other clear mode, what earlier cameras drew in this area stays visible.
        if (camera.Clear == CameraClear.SolidColor) renderer.FillRect(viewport, camera.BackgroundColor);
        _drawables.Clear();
        foreach (var c in engine.Lifecycle.All)
        {
            if (!c.EnabledNow || !camera.Sees(c.GameObject.Layer)) continue;
            // && binds before ||, so meshes are collected for both kinds of camera, sprites only
            // for one without perspective.
            if (c is MeshRenderer || c is Sprite && !camera.Perspective) _drawables.Add(c);
        }
        _drawables.Sort(DrawOrder.Compare);
        var mask = FindMask(engine, camera);
        foreach (var d in _drawables)
        {
            if (d is MeshRenderer mesh) DrawMesh(mesh, camera, renderer);
            else DrawSprite((Sprite)d, camera, mask, renderer);
        }
        _drawables.Clear();
        renderer.PopClip();
    }

    /// <summary>
    /// Takes the first enabled mask on a layer the camera sees and turns two opposite corners into
    /// a screen rectangle; further masks are ignored. Null when there is none.
    /// </summary>
    private static ScreenRect? FindMask(Engine engine, Camera camera)
    {
        foreach (var m in engine.FindAllFast<SpriteMask>())
        {
            if (!m.IsActiveAndEnabled || !camera.Sees(m.GameObject.Layer)) continue;
            var a = m.Area;
            var lo = camera.WorldToScreen(new Vector3(a.X, a.Y, 0));
            var hi = camera.WorldToScreen(new Vector3(a.X + a.Width, a.Y + a.Height, 0));
            return new ScreenRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
        return null;
    }

    private static void DrawSprite(Sprite s, Camera camera, ScreenRect? mask, IRenderer renderer)
    {
        if (s.Color.a <= 0) return;
        var p = s.Transform.Position;
        var scale = s.Transform.Scale;
        float w = s.Size.X * scale.X, h = s.Size.Y * scale.Y;
        var lo = camera.WorldToScreen(new Vector3(p.X - w / 2, p.Y - h / 2, 0));
        var hi = camera.WorldToScreen(new Vector3(p.X + w / 2, p.Y + h / 2, 0));
        var rect = new ScreenRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        bool clipped = s.MaskInteraction == MaskInteraction.VisibleInsideMask;
        if (clipped)
        {
            // With no mask there is no inside, so the sprite is skipped; returning before PushClip
            // keeps pushes and pops even.
            if (mask == null) return;
            renderer.PushClip(mask.Value);
        }
        // Rounding is a share of the shorter side: 0.25 on a rectangle of 40 by 20 pixels gives a
        // radius of 5.
        float radius = s.Rounding * Math.Min(rect.Width, rect.Height);
        if (s.Picture != null) renderer.DrawPicture(s.Picture, rect, s.Color);
        else if (s.OutlineWidth > 0) renderer.StrokeRect(rect, s.Color, s.OutlineWidth * camera.PixelsPerUnit, radius);
        else renderer.FillRect(rect, s.Color, radius);
        if (clipped) renderer.PopClip();
    }

    private void DrawMesh(MeshRenderer m, Camera camera, IRenderer renderer)
    {
        var mesh = m.Mesh;
        if (mesh == null || mesh.Vertices.Length == 0) return;
        if (_positions.Length < mesh.Vertices.Length) _positions = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            var world = m.Transform.Position + m.Transform.Scale * v;
            _positions[i] = camera.Perspective ? camera.ProjectPerspective(world) : camera.WorldToScreen(world);
        }
        renderer.FillTriangles(_positions.AsSpan(0, mesh.Vertices.Length), mesh.Colors, mesh.Triangles);
    }

    // Cached delegates: List.Sort with a comparison allocates nothing, with an IComparer it would.
    private static class CameraOrder
    {
        public static readonly Comparison<Camera> Compare = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    }

    private static class DrawOrder
    {
        /// <summary>
        /// Lower sorting orders are drawn first and end up beneath. List.Sort is not stable, so
        /// Order settles ties.
        /// </summary>
        public static readonly Comparison<Component> Compare = (a, b) =>
        {
            int oa = SortingOrder(a), ob = SortingOrder(b);
            return oa != ob ? oa.CompareTo(ob) : a.Order.CompareTo(b.Order);
        };

        /// <summary>
        /// The cast holds because DrawCamera collects only sprites and meshes.
        /// </summary>
        private static int SortingOrder(Component c) => c is Sprite s ? s.SortingOrder : ((MeshRenderer)c).SortingOrder;
    }
}
