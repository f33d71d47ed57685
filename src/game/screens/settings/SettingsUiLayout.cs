using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The settings screen: three volume sliders, the tile symbols, background mute and moves-to-go switches, reset progress, the privacy page and About side by side, and home.</summary>
public static class SettingsUiLayout
{
    public static SettingsUi Build(Engine e, GameObject screens)
    {
        var sheet = MenuWidgets.Sheet(e, screens, "Settings Screen");
        sheet.GameObject.AddComponent<CanvasGroup>();
        var settings = sheet.GameObject.AddComponent<SettingsUi>();
        settings.audioMixer = e.Mixer;
        MenuWidgets.Heading(e, sheet.GameObject, "Options", 720);
        settings.masterSlider = Volume(e, sheet.GameObject, "Master volume", 520);
        settings.musicSlider = Volume(e, sheet.GameObject, "Music", 330);
        settings.fxSlider = Volume(e, sheet.GameObject, "Sound effects", 140);
        settings.tileSymbolsToggle = Switch(e, sheet.GameObject, "Tile symbols", -20);
        settings.muteWhenUnfocusedToggle = Switch(e, sheet.GameObject, "Mute in the background", -130);
        settings.movesToGoToggle = Switch(e, sheet.GameObject, "Show moves to go", -240);
        settings.resetSettingsBtn = MenuWidgets.Plain(e, sheet.GameObject, "Reset Progress", "Reset progress", -380);
        settings.statsBtn = MenuWidgets.Plain(e, sheet.GameObject, "Statistics", "Statistics", -380);
        // Reset progress and Statistics share a row, as Privacy choices and About do.
        Ui.Place(settings.resetSettingsBtn.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(470, Looks.ButtonHeight), new Vector2(-245, -380));
        Ui.Place(settings.statsBtn.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(470, Looks.ButtonHeight), new Vector2(245, -380));
        settings.statsPanel = StatsUiLayout.Build(e, screens);
        settings.privacyPolicyBtn = MenuWidgets.Plain(e, sheet.GameObject, "Privacy", "Privacy choices", -530);
        settings.aboutBtn = MenuWidgets.Plain(e, sheet.GameObject, "About", "About", -530);
        // Privacy choices and About share a row, each half the column.
        Ui.Place(settings.privacyPolicyBtn.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(470, Looks.ButtonHeight), new Vector2(-245, -530));
        Ui.Place(settings.aboutBtn.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(470, Looks.ButtonHeight), new Vector2(245, -530));
        settings.aboutPanel = AboutUiLayout.Build(e, screens);
        settings.homeBtn = MenuWidgets.Primary(e, sheet.GameObject, "Home", "Home", -700, 640);
        return settings;
    }

    /// <summary>A switch's row: its caption on the left, the switch on the right.</summary>
    private static Toggle Switch(Engine e, GameObject sheet, string caption, float y)
    {
        var label = Ui.Label(e, sheet, caption, caption, Looks.BodySize, Looks.Ink, bold: true);
        Ui.Place(label.Rect, MenuWidgets.Centre, new Vector2(560, 80), new Vector2(-100, y));
        label.Align = TextAlign.Left;
        var toggle = Ui.Toggle(e, sheet, caption + " Switch");
        Ui.Place(toggle.Track!.Rect, MenuWidgets.Centre, new Vector2(150, 80), new Vector2(305, y));
        return toggle;
    }

    private static Slider Volume(Engine e, GameObject sheet, string caption, float y)
    {
        var label = Ui.Label(e, sheet, caption, caption, Looks.BodySize, Looks.Ink, bold: true);
        Ui.Place(label.Rect, MenuWidgets.Centre, new Vector2(760, 80), new Vector2(0, y + 70));
        label.Align = TextAlign.Left;
        return MenuWidgets.Slider(e, sheet, caption + " Slider", y - 30);
    }
}
