using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The scene-wide messages on top of everything: the dialog, the confirmation box and the toast.</summary>
public static class MessageBoxes
{
    public static void Build(Engine e, GameObject canvas)
    {
        Dialog(e, canvas);
        Confirm(e, canvas);
        Toast(e, canvas);
    }

    private static DialogUi Dialog(Engine e, GameObject canvas)
    {
        var modal = Layer(e, canvas, "Dialog");
        modal.GameObject.AddComponent<CanvasGroup>();
        var (title, description, no, yes) = YesNo(e, modal.Card.GameObject, "", "");
        // Added last: its creation step hides the layer, and with it everything built on it.
        var dialog = modal.GameObject.AddComponent<DialogUi>();
        (dialog.titleTxt, dialog.descriptionTxt, dialog.noBtn, dialog.yesBtn) = (title, description, no, yes);
        return dialog;
    }

    private static ConfirmBox Confirm(Engine e, GameObject canvas)
    {
        var modal = Layer(e, canvas, "Confirm Box");
        modal.Card.AnchoredPosition = new Vector2(ConfirmBox.RestX, 0);
        var (title, description, no, yes) = YesNo(e, modal.Card.GameObject, "No", "Yes");
        // The texts fade in as the box slides in.
        title.Color = title.Color.WithAlpha(0);
        description.Color = description.Color.WithAlpha(0);
        var box = modal.Card.GameObject.AddComponent<ConfirmBox>();
        (box.TitleTxt, box.DescriptionTxt, box.NoBtn, box.YesBtn) = (title, description, no, yes);
        return box;
    }

    /// <summary>A modal layer in the house looks, built open so that the box added last hides it as the scene starts.</summary>
    private static ModalLayer Layer(Engine e, GameObject canvas, string name)
    {
        var modal = Ui.Modal(e, canvas, name, CardSize);
        modal.Card.GameObject.GetRequired<Image>().CornerRadius = Looks.CornerRadius;
        modal.GameObject.SetActive(true);
        return modal;
    }

    private static readonly Vector2 CardSize = new(900, 640);

    /// <summary>A question card's inside: a title, a description, and the no and yes buttons side by side.</summary>
    private static (Text Title, Text Description, Button No, Button Yes) YesNo(Engine e, GameObject card, string no, string yes)
    {
        var title = MenuWidgets.Heading(e, card, "", 210, 64);
        var description = MenuWidgets.Body(e, card, "", 40, 200, 800);
        var noButton = MenuWidgets.OnCard(e, card, "No", no, -200, 380);
        noButton.TargetGraphic!.Rect.AnchoredPosition = new Vector2(-210, -200);
        var yesButton = MenuWidgets.Primary(e, card, "Yes", yes, -200, 380);
        yesButton.TargetGraphic!.Rect.AnchoredPosition = new Vector2(210, -200);
        return (title, description, noButton, yesButton);
    }

    public static NotificationUi Toast(Engine e, GameObject canvas)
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
