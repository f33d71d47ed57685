/*
 * Puts a camera and its gradient backdrop on one new object, links the two, and gives each colour
 * its own unlit material. Both components are returned so that the caller can go on adjusting
 * them.
 */
using Managers;
using Platform;

namespace Scenes;

/// <summary>The main camera of a scene with its two-colour backdrop.</summary>
public static class SceneCamera
{
    public static (Camera camera, GradientBackground backdrop) Build(Engine e, string topHex, string bottomHex)
    {
        var cameraObject = e.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var backdrop = cameraObject.AddComponent<GradientBackground>();
        backdrop.camera = camera;
        backdrop.topColor = new Material("Unlit") { Color = Color.FromHex(topHex) };
        backdrop.bottomColor = new Material("Unlit") { Color = Color.FromHex(bottomHex) };
        return (camera, backdrop);
    }
}
