using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The toast at the top of the screen: a dark card with a title and a line of description that never takes taps.</summary>
public static class NotificationUiLayout
{
    public static NotificationUi Build(Engine e, GameObject canvas)
    {
        var card = Ui.Panel(e, canvas, "Notification", Looks.Ink.WithAlpha(0.92f));
        Ui.Place(card.Rect, new Vector2(0.5f, 1), new Vector2(940, 260), new Vector2(0, -200));
        card.ReceivesTaps = false;
        card.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var toast = card.GameObject.AddComponent<NotificationUi>();
        toast.titleTxt = Ui.Label(e, card.GameObject, "Title", "", Looks.BodySize, Looks.Paper, bold: true);
        Ui.Place(toast.titleTxt.Rect, new Vector2(0.5f, 1), new Vector2(860, 80), new Vector2(0, -30));
        toast.descriptionTxt = Ui.Label(e, card.GameObject, "Description", "", Looks.SmallSize, Looks.Paper.WithAlpha(0.85f));
        Ui.Place(toast.descriptionTxt.Rect, new Vector2(0.5f, 1), new Vector2(860, 130), new Vector2(0, -110));
        return toast;
    }
}
