using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The game screen's HUD on the portrait canvas: the solution card and move counter above the board,
/// the level caption with the previous and next buttons below it, and the level-done message over it.
/// </summary>
public static class GameHud
{
    public static GameUIManager Build(Engine e)
    {
        var canvas = e.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var hud = canvas.AddComponent<GameUIManager>();

        var card = Ui.Panel(e, canvas, "Solution Card", Looks.PaperTranslucent);
        Ui.Place(card.Rect, new Vector2(0.5f, 1), new Vector2(280, 280), new Vector2(0, -90));
        card.ReceivesTaps = false;
        hud._solutionImg = e.CreateObject("Solution", card.GameObject).AddComponent<Image>();
        var solutionRect = hud._solutionImg.GameObject.AddComponent<RectTransform>().Stretch();
        solutionRect.SizeDelta = new Vector2(-40, -40);
        hud._solutionImg.ReceivesTaps = false;

        hud.MovesCount = Ui.Label(e, canvas, "Moves Count", "0", 84, Looks.Ink, bold: true);
        Ui.Place(hud.MovesCount.Rect, new Vector2(0.5f, 1), new Vector2(400, 100), new Vector2(0, -385));
        var movesCaption = Ui.Label(e, canvas, "Moves Caption", "MOVES", 34, Looks.InkSoft, bold: true);
        Ui.Place(movesCaption.Rect, new Vector2(0.5f, 1), new Vector2(400, 50), new Vector2(0, -480));

        hud.LevelNameTxt = Ui.Label(e, canvas, "Level Name", "", 64, Looks.Ink, bold: true);
        Ui.Place(hud.LevelNameTxt.Rect, new Vector2(0.5f, 0), new Vector2(560, 110), new Vector2(0, 250));
        hud.LevelNameTxt.Color = Looks.Ink.WithAlpha(0);
        hud.PrevBtn = BarButton(e, canvas, "Prev Button", "\u2039 Prev", new Vector2(0, 0), new Vector2(40, 250));
        hud.NextBtn = BarButton(e, canvas, "Next Button", "Next \u203A", new Vector2(1, 0), new Vector2(-40, 250));

        var coins = Ui.Label(e, canvas, "Coins", "", 40, Looks.InkSoft, bold: true);
        Ui.Place(coins.Rect, new Vector2(1, 1), new Vector2(300, 70), new Vector2(-40, -40));
        coins.Align = TextAlign.Right;
        coins.GameObject.AddComponent<CoinLabel>().Label = coins;

        BuildDoneMessage(e, canvas, hud);
        hud.loadFailurePanel = LoadFailurePanel.Build(e, canvas);
        return hud;
    }

    private static Button BarButton(Engine e, GameObject canvas, string name, string caption, Vector2 anchor, Vector2 offset)
    {
        var button = Ui.Button(e, canvas, name, caption, Looks.Paper.WithAlpha(0.55f), Looks.AccentDark, 46);
        Ui.Place(button.TargetGraphic!.Rect, anchor, new Vector2(220, 110), offset);
        button.GameObject.GetComponentInChildren<Text>()!.Color = Looks.AccentDark.WithAlpha(0);
        button.GameObject.SetActive(false);
        return button;
    }

    private static void BuildDoneMessage(Engine e, GameObject canvas, GameUIManager hud)
    {
        var panel = Ui.Panel(e, canvas, "Level Done", Color.Clear, 0);
        panel.Rect.Stretch();
        panel.ReceivesTaps = false;
        var button = panel.GameObject.AddComponent<Button>();
        button.Interactable = false;
        hud._levelFinishedTxt = Ui.Label(e, panel.GameObject, "Headline", "Well done!", 120, Looks.Ink, bold: true);
        Ui.Place(hud._levelFinishedTxt.Rect, new Vector2(0.5f, 0.5f), new Vector2(1000, 180), new Vector2(0, 90));
        hud._levelFinishedTxt.Color = Looks.Ink.WithAlpha(0);
        hud._levelFinishedTxt.ReceivesTaps = false;
        hud._levelFinishedMovesTxt = Ui.Label(e, panel.GameObject, "Moves Message", "", 48, Looks.InkSoft);
        Ui.Place(hud._levelFinishedMovesTxt.Rect, new Vector2(0.5f, 0.5f), new Vector2(860, 160), new Vector2(0, -70));
        hud._levelFinishedMovesTxt.Color = Looks.InkSoft.WithAlpha(0);
    }
}
