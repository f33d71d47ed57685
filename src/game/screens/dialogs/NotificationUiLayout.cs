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
        var column = Ui.Column(e, card.GameObject, "Column", top: 30).GameObject;
        toast.titleTxt = Ui.Label(e, column, "Title", "", Looks.BodySize, Looks.Paper, bold: true);
        toast.titleTxt.Rect.SizeDelta = new Vector2(860, 80);
        toast.descriptionTxt = Ui.Label(e, column, "Description", "", Looks.SmallSize, Looks.Paper.WithAlpha(0.85f));
        toast.descriptionTxt.Rect.SizeDelta = new Vector2(860, 130);
        return toast;
    }
}
