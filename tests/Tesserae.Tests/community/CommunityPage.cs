using Platform;
using Tesserae.Tests.screens;

namespace Tesserae.Tests.community;

/// <summary>Reaching the community screen the way a player does: page right to the community page, press its button.</summary>
internal static class CommunityPage
{
    public static void Open(MenuHarness h)
    {
        var page = h.Navigator.panels[Scenes.MenuPages.CommunityPage];
        var open = Find(page.GameObject, "Open Button").GetRequired<Button>();
        var canvas = new ScreenRect(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);
        // One press a page; a press while a page still slides is ignored, so each waits for the slide.
        for (int frames = 0; frames < 600 && !(h.Navigator.CanMove && canvas.Contains(open.TargetGraphic!.Rect.CanvasRect.Center)); frames++)
        {
            if (h.Navigator.CanMove && frames % 40 == 0) h.Host.PressKey(Key.Right);
            h.Host.Step();
        }
        h.Host.StepSeconds(0.6f);
        h.Host.Click(open.TargetGraphic!.Rect);
        Assert.True(h.StepUntilAnswered(() => h.Top is UI.DailyLevelPanel), "the community screen did not open");
        h.Host.StepSeconds(0.6f);
    }

    private static GameObject Find(GameObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => TryFind(c, name)).FirstOrDefault(f => f != null) ?? throw new InvalidOperationException($"no '{name}' under '{root.Name}'");

    private static GameObject? TryFind(GameObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => TryFind(c, name)).FirstOrDefault(f => f != null);
}
