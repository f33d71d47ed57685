using Platform;

namespace Managers;

/// <summary>
/// A vertical two-colour gradient behind everything its camera shows: a second camera, drawn first,
/// sees only a plane with vertex colours that fills its view. The colours are the main colours of
/// <see cref="topColor"/> and <see cref="bottomColor"/>, which the board animates per level.
/// </summary>
public class GradientBackground : Component
{
    public Material topColor = null!;
    public Material bottomColor = null!;
    public int gradientLayer = 7;
    public Camera? camera;
    public Camera? gradientCam;
    public GameObject? gradientPlane;
    public Material? mat;
    private Color _oldTop, _oldBottom;
    public Mesh? meshFilter;

    protected override void OnFirstFrame()
    {
        _oldBottom = bottomColor.Color;
        _oldTop = topColor.Color;
        gradientLayer = Math.Clamp(gradientLayer, 0, 31);
        if (camera == null)
        {
            Log.Error("Must attach GradientBackground script to the camera");
            return;
        }
        gradientPlane = Engine.CreateObject("Gradient Plane");
        var drawer = gradientPlane.AddComponent<MeshRenderer>();
        camera.Clear = CameraClear.DepthOnly;
        camera.CullingMask &= ~(1 << gradientLayer);

        var camObject = Engine.CreateObject("Gradient Cam");
        gradientCam = camObject.AddComponent<Camera>();
        gradientCam.Depth = camera.Depth - 1;
        gradientCam.CullingMask = 1 << gradientLayer;
        gradientCam.Perspective = true;
        gradientCam.FieldOfView = 60;
        // The backdrop fills the whole window, also beyond the letterboxed canvas.
        gradientCam.FillsWindow = true;

        meshFilter = new Mesh
        {
            Vertices = [new(-10, 0.577f, 1), new(10, 0.577f, 1), new(-10, -0.577f, 1), new(10, -0.577f, 1)],
            Colors = [topColor.Color, topColor.Color, bottomColor.Color, bottomColor.Color],
            Triangles = [0, 1, 2, 1, 3, 2],
        };
        mat = new Material("UI/Unlit/Text");
        drawer.Mesh = meshFilter;
        drawer.Material = mat;
        gradientPlane.Layer = gradientLayer;
    }

    /// <summary>Redraws once either colour has left its starting value (from then on, every frame).</summary>
    protected override void OnFrame()
    {
        if (topColor.Color != _oldTop || bottomColor.Color != _oldBottom) UpdateBackgroundColors();
    }

    public void UpdateBackgroundColors()
    {
        if (bottomColor.Color == Color.White) bottomColor.Color = new Color(0.25f, 0.25f, 0.25f, 1);
        if (meshFilter == null) return;
        var top = topColor.Color;
        var bottom = bottomColor.Color;
        meshFilter.Colors[0] = top;
        meshFilter.Colors[1] = top;
        meshFilter.Colors[2] = bottom;
        meshFilter.Colors[3] = bottom;
    }

}
