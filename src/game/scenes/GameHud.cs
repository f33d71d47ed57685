using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>The game screen's HUD layout on the portrait canvas.</summary>
public static class GameHud
{
    public static GameUIManager Build(Engine e)
    {
        var canvas = e.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var hud = canvas.AddComponent<GameUIManager>();
        hud.levelText = Ui.Label(e, canvas, "Level", "", Looks.TitleSize, Looks.Ink, bold: true);
        Ui.Place(hud.levelText.Rect, new Vector2(0.5f, 1), new Vector2(900, 120), new Vector2(0, -160));
        hud.movesText = Ui.Label(e, canvas, "Moves", "0", Looks.BodySize, Looks.InkSoft);
        Ui.Place(hud.movesText.Rect, new Vector2(0.5f, 1), new Vector2(600, 80), new Vector2(0, -250));
        return hud;
    }
}
