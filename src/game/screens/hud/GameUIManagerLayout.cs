using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The game screen's HUD on the portrait canvas: the solution card and move counter above the board,
/// the level caption with the previous and next buttons below it, and the level-done message over it.
/// </summary>
public static class GameUIManagerLayout
{
    /// <summary>The bar buttons' plate: opaque enough that their label reads on any backdrop.</summary>
    public const float BarButtonPlateAlpha = 0.9f;

    /// <summary>The card under the level-done message, over the board and whatever it shows then.</summary>
    public const float DonePlateAlpha = 0.92f;

    private const float TopColumnMargin = 90, ColumnGap = 8, CardSide = 280, CountHeight = 100, LineHeight = 50, LineFont = 36;

    /// <summary>
    /// How far below the canvas's top edge the lowest line over the board (the par line) ends: the
    /// bottom of its letters, half the line's spare height above the bottom of its rectangle.
    /// </summary>
    public const float TopLinesBottom =
        TopColumnMargin + CardSide + ColumnGap + CountHeight + ColumnGap + LineHeight + ColumnGap + LineHeight - (LineHeight - LineFont) / 2;

    public static GameUIManager Build(Engine e)
    {
        var canvas = e.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var hud = canvas.AddComponent<GameUIManager>();
        // Plates first: they draw under every text of the HUD.
        var plates = new[] { "Moves Count", "Moves Caption", "Level Name", "Coins", "Par", "Moves To Go" }.Select(n => Plate.Make(e, canvas, n + " Plate", 36)).ToArray();
        var donePlate = Plate.Make(e, canvas, "Message Plate", 56);
        var movesCaption = BuildTopColumn(e, canvas, hud);
        BuildLevelBar(e, canvas, hud);

        var coins = Ui.Label(e, canvas, "Coins", "", 40, HudInk.DarkInk, bold: true);
        Ui.Place(coins.Rect, new Vector2(1, 1), new Vector2(300, 70), new Vector2(-40, -40));
        coins.Align = TextAlign.Right;
        coins.Overflow = TextOverflow.Shrink;
        coins.GameObject.AddComponent<CoinLabel>().Label = coins;

        // Under the coins: a hint, shown over the board as an arrow (H on the keyboard).
        hud.HintBtn = Ui.Button(e, canvas, "Hint Button", "Hint", Looks.Paper.WithAlpha(BarButtonPlateAlpha), Looks.AccentDark, 44);
        Ui.Place(hud.HintBtn.TargetGraphic!.Rect, new Vector2(1, 1), new Vector2(170, 100), new Vector2(-40, -130));
        HintSearchCaption.On(DevicePrompt.On(hud.HintBtn.GameObject.GetComponentInChildren<Text>()!, "Hint (X)"));
        var undo = UndoButtons.Build(e, canvas, Looks.Paper.WithAlpha(BarButtonPlateAlpha), Looks.AccentDark);
        DevicePrompt.On(undo.undoButton.GameObject.GetComponentInChildren<Text>()!, "Undo (Y)");

        var ink = canvas.AddComponent<HudInk>();
        // When switched on in the settings: the fewest moves left, under the pause button beside the
        // solution card (under the par line it would cover a large board's top row).
        var toGo = Ui.Label(e, canvas, "Moves To Go", "", 38, HudInk.DarkInk, bold: true);
        Ui.Place(toGo.Rect, new Vector2(0, 1), new Vector2(330, 60), new Vector2(40, -170));
        toGo.Align = TextAlign.Left;
        toGo.Overflow = TextOverflow.Shrink;
        toGo.GameObject.AddComponent<MovesToGo>().label = toGo;
        var inked = new[] { hud.MovesCount, movesCaption, hud.LevelNameTxt, coins, hud.ParTxt, toGo };
        for (int i = 0; i < inked.Length; i++) ink.Add(inked[i], plates[i]);

        BuildDoneMessage(e, canvas, hud);
        ParReplayLayout.Build(e, canvas, hud._levelFinishedTxt.GameObject.Parent!);
        DoneShareButton.Build(e, canvas, hud._levelFinishedTxt.GameObject.Parent!);
        // Over the board, under the message: the message never mixes with the tiles behind it.
        var follow = donePlate.GameObject.AddComponent<FadesWith>();
        follow.plate = donePlate;
        follow.sources = [hud._levelFinishedTxt, hud._levelFinishedMovesTxt, hud._levelFinishedParTxt];
        follow.opacity = DonePlateAlpha;
        // Room at the sides too: the moves line can fill its whole width.
        follow.margin = new Vector2(40, 30);
        HudToast.Build(e, canvas);
        hud.loadFailurePanel = LoadFailurePanel.Build(e, canvas);
        return hud;
    }


    /// <summary>The solution card, the move counter and its caption, one under the other from the top edge.</summary>
    private static Text BuildTopColumn(Engine e, GameObject canvas, GameUIManager hud)
    {
        var column = Ui.Stack(e, canvas, "Top Column", StackAxis.Vertical, ColumnGap);
        Ui.Place(column.Rect, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -TopColumnMargin));
        column.FitContent = FitAxes.Both;

        var card = Ui.Panel(e, column.GameObject, "Solution Card", Looks.PaperTranslucent);
        card.Rect.SizeDelta = new Vector2(CardSide, CardSide);
        card.ReceivesTaps = false;
        hud._solutionImg = e.CreateObject("Solution", card.GameObject).AddComponent<Image>();
        var solutionRect = hud._solutionImg.GameObject.AddComponent<RectTransform>().Stretch();
        solutionRect.SizeDelta = new Vector2(-40, -40);
        hud._solutionImg.ReceivesTaps = false;

        hud.MovesCount = Ui.Label(e, column.GameObject, "Moves Count", "0", 84, HudInk.DarkInk, bold: true);
        hud.MovesCount.Rect.SizeDelta = new Vector2(400, CountHeight);
        hud.MovesCount.Overflow = TextOverflow.Shrink;
        var movesCaption = Ui.Label(e, column.GameObject, "Moves Caption", "MOVES", LineFont, HudInk.DarkInk, bold: true);
        movesCaption.Rect.SizeDelta = new Vector2(400, LineHeight);
        hud.ParTxt = Ui.Label(e, column.GameObject, "Par", "", LineFont, HudInk.DarkInk, bold: true);
        hud.ParTxt.Rect.SizeDelta = new Vector2(400, LineHeight);
        return movesCaption;
    }

    /// <summary>
    /// The bar under the board: previous button, level caption, next button, across the canvas. Each
    /// keeps its place while hidden, so the caption stays centred whichever buttons show.
    /// </summary>
    private static void BuildLevelBar(Engine e, GameObject canvas, GameUIManager hud)
    {
        var bar = Ui.Stack(e, canvas, "Level Bar", StackAxis.Horizontal, 0);
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(0, 110);
        bar.Rect.AnchoredPosition = new Vector2(0, 250);
        bar.Padding = new Padding(40, 40, 0, 0);
        bar.CrossAlign = LayoutAlign.Stretch;

        hud.PrevBtn = BarButton(e, bar.GameObject, "Prev Button", "\u2039 Prev");
        hud.LevelNameTxt = Ui.Label(e, bar.GameObject, "Level Name", "", 64, HudInk.DarkInk, bold: true);
        hud.LevelNameTxt.Overflow = TextOverflow.Shrink;
        hud.LevelNameTxt.Color = HudInk.DarkInk.WithAlpha(0);
        var name = hud.LevelNameTxt.GameObject.AddComponent<LayoutElement>();
        name.Flexible = 1;
        name.PreferredWidth = 0;
        name.KeepsRoomWhenHidden = true;
        hud.NextBtn = BarButton(e, bar.GameObject, "Next Button", "Next \u203A");
    }

    private static Button BarButton(Engine e, GameObject bar, string name, string caption)
    {
        var button = Ui.Button(e, bar, name, caption, Looks.Paper.WithAlpha(BarButtonPlateAlpha), Looks.AccentDark, 46);
        button.TargetGraphic!.Rect.SizeDelta = new Vector2(220, 110);
        button.GameObject.AddComponent<LayoutElement>().KeepsRoomWhenHidden = true;
        button.GameObject.GetComponentInChildren<Text>()!.Color = Looks.AccentDark.WithAlpha(0);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The headline and the moves message, centred over the board, hidden until a level is done.</summary>
    private static void BuildDoneMessage(Engine e, GameObject canvas, GameUIManager hud)
    {
        var panel = Ui.Panel(e, canvas, "Level Done", Color.Clear, 0);
        panel.Rect.Stretch();
        panel.ReceivesTaps = false;
        var button = panel.GameObject.AddComponent<Button>();
        button.Interactable = false;
        // A tap anywhere continues, or Enter or Space; the keyboard's ring has no place round the whole screen.
        button.Navigable = false;
        panel.GameObject.AddComponent<KeyShortcut>().Keys = [Key.Enter, Key.Space];
        // The game reaches the panel as the headline's parent: the texts sit on it directly.
        var column = panel.GameObject.AddComponent<StackLayout>();
        column.MainAlign = LayoutAlign.Center;
        column.Padding = new Padding(0, 0, 0, 20);
        hud._levelFinishedTxt = Ui.Label(e, panel.GameObject, "Headline", "Well done!", 120, Looks.Ink, bold: true);
        hud._levelFinishedTxt.Rect.SizeDelta = new Vector2(1000, 180);
        hud._levelFinishedTxt.Color = Looks.Ink.WithAlpha(0);
        hud._levelFinishedTxt.ReceivesTaps = false;
        hud._levelFinishedMovesTxt = Ui.Label(e, panel.GameObject, "Moves Message", "", 48, Looks.InkSoft);
        hud._levelFinishedMovesTxt.Rect.SizeDelta = new Vector2(860, 160);
        hud._levelFinishedMovesTxt.Color = Looks.InkSoft.WithAlpha(0);
        hud._levelFinishedParTxt = Ui.Label(e, panel.GameObject, "Par Line", "", 44, Looks.Ink, bold: true);
        hud._levelFinishedParTxt.Rect.SizeDelta = new Vector2(860, 70);
        hud._levelFinishedParTxt.Color = Looks.Ink.WithAlpha(0);
        hud._levelFinishedParTxt.ReceivesTaps = false;
    }
}
