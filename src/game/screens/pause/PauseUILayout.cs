using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The pause menu over the game: the pause button on the HUD, a shade with a card holding the balance,
/// four round buttons with their captions below (coin shop, restart, main menu, skip) and Resume, and
/// the game scene's coin shop above it.
/// </summary>
public static class PauseUILayout
{
    private static readonly (string Name, string Glyph, string Caption, Vector2 At)[] Choices =
    [
        ("Shop Button", "+", "Coin shop", new(-200, 150)),
        ("Restart Button", "\u21BB", "Restart", new(200, 150)),
        ("Menu Button", "\u2190", "Main menu", new(-200, -190)),
        ("Skip Button", "\u00BB", "Skip for 10", new(200, -190)),
    ];

    /// <summary>The card's height: the game's coin shop opens on a card of the same size.</summary>
    public const float CardHeight = 1240;

    public static PauseUI Build(Engine e, GameObject hudCanvas)
    {
        var canvas = e.CreateObject("Pause");
        canvas.AddComponent<Canvas>();
        var pause = canvas.AddComponent<PauseUI>();

        var shade = Ui.Panel(e, canvas, "Pause Menu", Looks.Shade, 0);
        shade.Rect.Stretch();
        shade.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        pause.PauseMenuPanel = shade.GameObject;
        var card = MenuWidgets.Card(e, shade.GameObject, "Card", new Vector2(900, CardHeight), 0, Looks.Paper);
        card.ReceivesTaps = false;
        MenuWidgets.Heading(e, card.GameObject, "Paused", 500);
        pause._coinsTxt = Ui.Label(e, card.GameObject, "Pause Coins", CoinLabel.Caption(0), 56, Looks.AccentDark, bold: true);
        Ui.Place(pause._coinsTxt.Rect, MenuWidgets.Centre, new Vector2(700, 90), new Vector2(0, 390));

        var buttons = Choices.Select(c => RoundButton(e, card.GameObject, c.Name, c.Glyph, c.Caption, c.At)).ToArray();
        (pause._resumeBtn, pause._restartBtn, pause._menuBtn, pause._skipButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        MenuWidgets.Primary(e, card.GameObject, "Resume", "Resume", -480, 640).AddListener(pause.TogglePauseMenu);
        // The shop opens inside the menu, so the keys and the focus it keeps to itself reach the shop too.
        pause.shopPanel = ShopUiLayout.Build(e, shade.GameObject, shaded: true);
        // The keys first: P closes the menu, the back key goes one step back; the modal layer takes the rest.
        shade.GameObject.AddComponent<PauseKeys>().pause = pause;
        var modal = shade.GameObject.AddComponent<ModalLayer>();
        modal.Card = card.Rect;
        modal.ClosesOnBack = false;
        modal.BackPressed += pause.Back;
        shade.GameObject.SetActive(false);
        PauseButton(e, hudCanvas).AddListener(pause.TogglePauseMenu);
        return pause;
    }

    /// <summary>A round button with a glyph, and its caption (a child named "Caption") below it.</summary>
    private static Button RoundButton(Engine e, GameObject card, string name, string glyph, string caption, Vector2 at)
    {
        var button = Ui.Button(e, card, name, glyph, Looks.Accent, Looks.Paper, 96);
        Ui.Place(button.TargetGraphic!.Rect, MenuWidgets.Centre, new Vector2(200, 200), at);
        ((Image)button.TargetGraphic).CornerRadius = 100;
        var label = Ui.Label(e, button.GameObject, "Caption", caption, 40, Looks.Ink, bold: true);
        Ui.Place(label.Rect, new Vector2(0.5f, 0), new Vector2(340, 64), new Vector2(0, -76));
        label.Overflow = TextOverflow.Shrink;
        return button;
    }

    /// <summary>The HUD's pause button, in the top-left corner across from the coins.</summary>
    private static Button PauseButton(Engine e, GameObject hudCanvas)
    {
        var button = Ui.Button(e, hudCanvas, "Pause Button", "II", Looks.Paper.WithAlpha(GameUIManagerLayout.BarButtonPlateAlpha), Looks.AccentDark, 52);
        Ui.Place(button.TargetGraphic!.Rect, new Vector2(0, 1), new Vector2(130, 110), new Vector2(40, -40));
        return button;
    }
}
