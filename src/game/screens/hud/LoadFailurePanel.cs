/*
 * Builds the card hidden and returns its root object, which the HUD layout keeps as
 * `loadFailurePanel`; activating that object shows the text and button together, and pressing the
 * button loads the main menu scene.
 */
using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>What the player sees when a level's pictures cannot be used: a short message and a way back.</summary>
public static class LoadFailurePanel
{
    public const string Message = "This level could not be loaded.";

    public static GameObject Build(Engine e, GameObject canvas)
    {
        var card = Ui.Panel(e, canvas, "Load Failure", Looks.Paper);
        Ui.Place(card.Rect, new Vector2(0.5f, 0.5f), new Vector2(860, 460), Vector2.Zero);
        var text = Ui.Label(e, card.GameObject, "Message", Message + "\nIts pictures are missing, damaged or do not match.", Looks.BodySize, Looks.Ink);
        Ui.Place(text.Rect, new Vector2(0.5f, 1), new Vector2(760, 220), new Vector2(0, -40));
        var back = Ui.Button(e, card.GameObject, "Back Button", "Back to the menu", Looks.Accent, Looks.Paper);
        // The text ends 260 units below the card's top (40 + 220), so above this 50-unit offset a
        // button up to 150 high clears it.
        Ui.Place(back.TargetGraphic!.Rect, new Vector2(0.5f, 0), new Vector2(620, Looks.ButtonHeight), new Vector2(0, 50));
        back.AddListener(() => e.LoadScene(SceneNames.MainMenu));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
