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
    private static readonly (string Name, string Glyph, string Caption)[] Choices =
    [
        ("Shop Button", "+", "Coin shop"),
        ("Restart Button", "\u21BB", "Restart"),
        ("Menu Button", "\u2190", "Main menu"),
        ("Skip Button", "\u00BB", "Skip for 10"),
    ];

    /// <summary>The card's height: the game's coin shop opens on a card of the same size.</summary>
    public const float CardHeight = 1240;

    public static PauseUI Build(Engine e, GameObject hudCanvas)
    {
        var canvas = e.CreateObject("Pause");
        canvas.AddComponent<Canvas>();
        var pause = canvas.AddComponent<PauseUI>();

        // A shade over the whole window: in a landscape window the bands beside the canvas darken too.
        var shadeObject = e.CreateObject("Pause Menu", canvas);
        shadeObject.AddComponent<RectTransform>();
        var shade = shadeObject.AddComponent<Shade>();
        shade.Color = Looks.Shade;
        shade.Rect.Stretch();
        shade.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        pause.PauseMenuPanel = shade.GameObject;
        var card = MenuWidgets.Card(e, shade.GameObject, "Card", new Vector2(900, CardHeight), 0, Looks.Paper);
        card.ReceivesTaps = false;
        // The card's column: the heading and the balance, the four round buttons two by two with their
        // captions hanging below them, and Resume.
        var column = Ui.Column(e, card.GameObject, "Column", top: 60).GameObject;
        Ui.Tall(MenuWidgets.Heading(e, column, "Paused", 0), 120);
        Ui.Gap(e, column, 5);
        pause._coinsTxt = Ui.Label(e, column, "Pause Coins", CoinLabel.Caption(0), 56, Looks.AccentDark, bold: true);
        pause._coinsTxt.Rect.SizeDelta = new Vector2(700, 90);
        Ui.Gap(e, column, 95);
        var grid = Ui.Rect(e, column, "Choices");
        grid.SizeDelta = new Vector2(600, 540);
        var cells = grid.GameObject.AddComponent<GridLayout>();
        (cells.Columns, cells.CellSize, cells.Spacing) = (2, new Vector2(200, 200), new Vector2(200, 140));
        var buttons = Choices.Select(c => RoundButton(e, grid.GameObject, c.Name, c.Glyph, c.Caption)).ToArray();
        (pause._resumeBtn, pause._restartBtn, pause._menuBtn, pause._skipButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        Ui.Gap(e, column, 120);
        MenuWidgets.Primary(e, column, "Resume", "Resume", 0, 640).AddListener(pause.TogglePauseMenu);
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
    private static Button RoundButton(Engine e, GameObject grid, string name, string glyph, string caption)
    {
        var button = Ui.Button(e, grid, name, glyph, Looks.Accent, Looks.Paper, 96);
        button.TargetGraphic!.Rect.SizeDelta = new Vector2(200, 200);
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
