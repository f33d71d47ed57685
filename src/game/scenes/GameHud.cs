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
    /// <summary>The bar buttons' plate: opaque enough that their label reads on any backdrop.</summary>
    public const float BarButtonPlateAlpha = 0.9f;

    /// <summary>The card under the level-done message, over the board and whatever it shows then.</summary>
    public const float DonePlateAlpha = 0.92f;

    public static GameUIManager Build(Engine e)
    {
        var canvas = e.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var hud = canvas.AddComponent<GameUIManager>();
        var ink = canvas.AddComponent<HudInk>();

        var card = Ui.Panel(e, canvas, "Solution Card", Looks.PaperTranslucent);
        Ui.Place(card.Rect, new Vector2(0.5f, 1), new Vector2(280, 280), new Vector2(0, -90));
        card.ReceivesTaps = false;
        hud._solutionImg = e.CreateObject("Solution", card.GameObject).AddComponent<Image>();
        var solutionRect = hud._solutionImg.GameObject.AddComponent<RectTransform>().Stretch();
        solutionRect.SizeDelta = new Vector2(-40, -40);
        hud._solutionImg.ReceivesTaps = false;

        hud.MovesCount = InkedLabel(e, canvas, ink, "Moves Count", "0", 84, new Vector2(0.5f, 1), new Vector2(240, 100), new Vector2(0, -385));
        InkedLabel(e, canvas, ink, "Moves Caption", "MOVES", 34, new Vector2(0.5f, 1), new Vector2(240, 50), new Vector2(0, -480));

        hud.LevelNameTxt = InkedLabel(e, canvas, ink, "Level Name", "", 64, new Vector2(0.5f, 0), new Vector2(560, 110), new Vector2(0, 250));
        hud.LevelNameTxt.Color = HudInk.DarkInk.WithAlpha(0);
        hud.PrevBtn = BarButton(e, canvas, "Prev Button", "\u2039 Prev", new Vector2(0, 0), new Vector2(40, 250));
        hud.NextBtn = BarButton(e, canvas, "Next Button", "Next \u203A", new Vector2(1, 0), new Vector2(-40, 250));

        var coins = InkedLabel(e, canvas, ink, "Coins", "", 40, new Vector2(1, 1), new Vector2(300, 70), new Vector2(-40, -40));
        coins.Align = TextAlign.Right;
        coins.GameObject.AddComponent<CoinLabel>().Label = coins;

        BuildDoneMessage(e, canvas, hud);
        hud.loadFailurePanel = LoadFailurePanel.Build(e, canvas);
        return hud;
    }

    /// <summary>A bold label on the backdrop whose ink <see cref="HudInk"/> picks, with its plate drawn just under it.</summary>
    private static Text InkedLabel(Engine e, GameObject canvas, HudInk ink, string name, string value, float size, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var plate = Ui.Panel(e, canvas, name + " Plate", HudInk.PlateColor, box.Y / 2);
        Ui.Place(plate.Rect, anchor, box, offset);
        var label = Ui.Label(e, canvas, name, value, size, HudInk.DarkInk, bold: true);
        Ui.Place(label.Rect, anchor, box, offset);
        ink.Add(label, plate);
        return label;
    }

    private static Button BarButton(Engine e, GameObject canvas, string name, string caption, Vector2 anchor, Vector2 offset)
    {
        var button = Ui.Button(e, canvas, name, caption, Looks.Paper.WithAlpha(BarButtonPlateAlpha), Looks.AccentDark, 46);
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
        // Drawn before the texts and over the board: the message never mixes with the tiles behind it.
        var plate = Ui.Panel(e, panel.GameObject, "Message Plate", Looks.Paper.WithAlpha(0), 56);
        Ui.Place(plate.Rect, new Vector2(0.5f, 0.5f), new Vector2(980, 400), new Vector2(0, 15));
        plate.ReceivesTaps = false;
        hud._levelFinishedTxt = Ui.Label(e, panel.GameObject, "Headline", "Well done!", 120, Looks.Ink, bold: true);
        Ui.Place(hud._levelFinishedTxt.Rect, new Vector2(0.5f, 0.5f), new Vector2(1000, 180), new Vector2(0, 90));
        hud._levelFinishedTxt.Color = Looks.Ink.WithAlpha(0);
        hud._levelFinishedTxt.ReceivesTaps = false;
        hud._levelFinishedMovesTxt = Ui.Label(e, panel.GameObject, "Moves Message", "", 48, Looks.InkSoft);
        Ui.Place(hud._levelFinishedMovesTxt.Rect, new Vector2(0.5f, 0.5f), new Vector2(860, 160), new Vector2(0, -70));
        hud._levelFinishedMovesTxt.Color = Looks.InkSoft.WithAlpha(0);
        var follow = plate.GameObject.AddComponent<FadesWith>();
        (follow.plate, follow.source, follow.opacity) = (plate, hud._levelFinishedTxt, DonePlateAlpha);
    }
}
