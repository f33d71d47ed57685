/*
 * Builds the About sheet from top to bottom and hands its buttons and list to AboutUi, which adds
 * the button actions on its first frame, so they must be set by then. The version, data folder and
 * licence texts are read once, during the build. GameAbout.Licences therefore has to be filled
 * before Build runs.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The About screen: the game's name and version, the data folder and its button, the licences in a scrolling list, and Back.</summary>
public static class AboutUiLayout
{
    /// <summary>
    /// Shared by the licence texts and the list, which is 60 wider to leave room around them.
    /// </summary>
    private const float TextWidth = 860;

    public static AboutUi Build(Engine e, GameObject screens)
    {
        var sheet = MenuWidgets.Sheet(e, screens, "About Screen");
        // AboutUi requires this group on its own object and fades the screen through it.
        sheet.GameObject.AddComponent<CanvasGroup>();
        var about = sheet.GameObject.AddComponent<AboutUi>();
        MenuWidgets.Heading(e, sheet.GameObject, "About", 780);
        MenuWidgets.Body(e, sheet.GameObject, "Tesserae, version " + GameAbout.Version, 660, 70).GameObject.Name = "Version";
        var folder = MenuWidgets.Body(e, sheet.GameObject, "Progress, settings and saved pictures are kept in\n" + e.Services.DataFolder, 545, 130);
        folder.FontSize = Looks.SmallSize;
        // Body names its labels "Body", so this one and the version are renamed to tell them
        // apart.
        folder.GameObject.Name = "Data Folder";
        about.openFolderBtn = MenuWidgets.Plain(e, sheet.GameObject, "Open Data Folder", "Open data folder", 385);
        MenuWidgets.Heading(e, sheet.GameObject, "Licences", 260, Looks.BodySize);
        about.licences = Ui.ScrollList(e, sheet.GameObject, "Licences List", new Vector2(TextWidth + 60, 760), 30);
        // Centred at -170 with height 760, the list spans 210 to -550, between its heading at 260
        // and Back at -700.
        Ui.Place(about.licences.Viewport, MenuWidgets.Centre, new Vector2(TextWidth + 60, 760), new Vector2(0, -170));
        var blocks = GameAbout.LicenceBlocks().ToList();
        // With no licences handed over, the list shows this sentence instead of staying blank.
        if (blocks.Count == 0) blocks.Add("The licences are listed in the game as built and packaged.");
        foreach (var block in blocks) Fitted(Ui.Label(e, about.licences.Content.GameObject, "Licence", block, 30, Looks.InkSoft));
        // Off until the screen is shown (see AboutUi).
        about.licences.GameObject.SetActive(false);
        about.backBtn = MenuWidgets.Primary(e, sheet.GameObject, "About Back", "Back", -700, 640);
        return about;
    }

    /// <summary>
    /// Only the width is fixed, since licence blocks differ in length and no single height would
    /// suit them.
    /// </summary>
    private static void Fitted(Text text)
    {
        text.Align = TextAlign.Left;
        var element = text.GameObject.AddComponent<LayoutElement>();
        element.FitText = true;
        element.PreferredWidth = TextWidth;
    }
}
