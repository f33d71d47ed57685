using System.Reflection;
using System.Runtime.CompilerServices;
using Platform;

namespace Hosts.Desktop;

/// <summary>
/// Readies the first frame's drawing off the window's thread, while the window opens: the scene is
/// walked once into a renderer that draws nothing, so the walk is compiled and every face the frame
/// writes in has its glyphs made; and the host's own drawing and frame code is compiled beforehand.
/// </summary>
internal static class DrawWarmUp
{
    private static readonly Type[] FrameCode =
        [typeof(DesktopHost), typeof(DesktopWindow), typeof(RaylibRenderer), typeof(RaylibTextures), typeof(RaylibFonts), typeof(RaylibInput), typeof(WindowRest)];

    /// <summary>Walks the scene as the first frame will draw it, into a renderer that draws nothing.</summary>
    public static void WalkFirstFrame(Engine engine, RaylibFonts fonts) => new SceneRenderer().Draw(engine, new FacesOnly(fonts));

    /// <summary>Compiles the host's frame and drawing code (it needs no scene, so it runs beside the game's start).</summary>
    public static void CompileFrameCode()
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in FrameCode)
            foreach (var method in type.GetMethods(declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>Draws nothing; makes the glyphs of each face text is drawn in (no texture: that needs the window).</summary>
    private sealed class FacesOnly(RaylibFonts fonts) : IRenderer
    {
        public void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold) =>
            fonts.Get(sizePixels, bold);

        public float LineWidth(string line, float sizePixels, bool bold) => fonts.Measure(fonts.Get(sizePixels, bold), line, sizePixels).X;

        public void Begin(int width, int height) { }
        public void Clear(Color color) { }
        public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void FillGradient(ScreenRect rect, Color top, Color bottom) { }
        public void FillTriangles(ReadOnlySpan<System.Numerics.Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles) { }
        public void DrawPicture(Picture picture, ScreenRect rect, Color tint) { }
        public void PushClip(ScreenRect rect) { }
        public void PopClip() { }
        public void End() { }
    }
}
