using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The settings screen: three volume sliders, the tile symbols, background mute and moves-to-go switches, reset progress and the statistics side by side, the privacy page and About side by side, and home.</summary>
public static class SettingsUiLayout
{
    public static SettingsUi Build(Engine e, GameObject screens)
    {
        var sheet = MenuWidgets.Sheet(e, screens, "Settings Screen");
        sheet.GameObject.AddComponent<CanvasGroup>();
        var settings = sheet.GameObject.AddComponent<SettingsUi>();
        settings.audioMixer = e.Mixer;
        // One column down the sheet: the heading, the volumes, the switches, the buttons and home.
        var column = Ui.Column(e, sheet.GameObject, "Column", top: 180, spacing: 30).GameObject;
        Ui.Tall(MenuWidgets.Heading(e, column, "Options", 0), 120);
        var volumes = Ui.Group(e, column, "Volumes", 760, spacing: 5);
        // The switches begin a little further down, a section of their own.
        volumes.Padding = new Padding(0, 0, 0, 15);
        settings.masterSlider = Volume(e, volumes.GameObject, "Master volume");
        settings.musicSlider = Volume(e, volumes.GameObject, "Music");
        settings.fxSlider = Volume(e, volumes.GameObject, "Sound effects");
        settings.tileSymbolsToggle = Switch(e, column, "Tile symbols");
        settings.muteWhenUnfocusedToggle = Switch(e, column, "Mute in the background");
        settings.movesToGoToggle = Switch(e, column, "Show moves to go");
        var actions = Ui.Group(e, column, "Actions", 960, spacing: 10).GameObject;
        // Reset progress and Statistics share a row, as Privacy choices and About do.
        var progress = Ui.Group(e, actions, "Progress", 960, spacing: 20, StackAxis.Horizontal, Looks.ButtonHeight).GameObject;
        settings.resetSettingsBtn = MenuWidgets.Plain(e, progress, "Reset Progress", "Reset progress", 0, 470);
        settings.statsBtn = MenuWidgets.Plain(e, progress, "Statistics", "Statistics", 0, 470);
        settings.statsPanel = StatsUiLayout.Build(e, screens);
        var links = Ui.Group(e, actions, "Links", 960, spacing: 20, StackAxis.Horizontal, Looks.ButtonHeight).GameObject;
        settings.privacyPolicyBtn = MenuWidgets.Plain(e, links, "Privacy", "Privacy choices", 0, 470);
        settings.aboutBtn = MenuWidgets.Plain(e, links, "About", "About", 0, 470);
        settings.aboutPanel = AboutUiLayout.Build(e, screens);
        settings.homeBtn = MenuWidgets.Primary(e, column, "Home", "Home", 0, 640);
        return settings;
    }

    /// <summary>A switch's row: its caption on the left, the switch on the right.</summary>
    private static Toggle Switch(Engine e, GameObject column, string caption)
    {
        var row = Ui.Group(e, column, caption + " Row", 760, spacing: 50, StackAxis.Horizontal, 80).GameObject;
        var label = Ui.Label(e, row, caption, caption, Looks.BodySize, Looks.Ink, bold: true);
        label.Rect.SizeDelta = new Vector2(560, 80);
        label.Align = TextAlign.Left;
        return Ui.Toggle(e, row, caption + " Switch");
    }

    /// <summary>A volume: its caption over the slider.</summary>
    private static Slider Volume(Engine e, GameObject volumes, string caption)
    {
        var group = Ui.Group(e, volumes, caption + " Volume", 760, spacing: 15).GameObject;
        var label = Ui.Label(e, group, caption, caption, Looks.BodySize, Looks.Ink, bold: true);
        label.Rect.SizeDelta = new Vector2(760, 80);
        label.Align = TextAlign.Left;
        return MenuWidgets.Slider(e, group, caption + " Slider", 0);
    }
}
