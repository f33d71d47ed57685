/*
 * Builds the three messages straight under the canvas, each with its component on its root object
 * and its texts and buttons stored in that component. All start without a message, and their
 * components fill them in later. The confirmation box waits off to the side and the toast starts
 * transparent. Toast is public, so a scene can have it without the other two.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The scene-wide messages on top of everything: the dialog, the confirmation box and the toast.</summary>
public static class MessageBoxes
{
    public static void Build(Engine e, GameObject canvas)
    {
        // The returned components are not kept. ConfirmBox, for one, registers itself when
        // created, and its static methods find it that way.
        Dialog(e, canvas);
        Confirm(e, canvas);
        Toast(e, canvas);
    }

    private static DialogUi Dialog(Engine e, GameObject canvas)
    {
        var shade = MenuWidgets.FullScreen(e, canvas, "Dialog");
        shade.GameObject.AddComponent<Image>().Color = Looks.Shade;
        // The group sits on the shade, the card's parent, so one alpha covers the shade and
        // everything on the card.
        shade.GameObject.AddComponent<CanvasGroup>();
        var dialog = shade.GameObject.AddComponent<DialogUi>();
        var card = MenuWidgets.Card(e, shade.GameObject, "Card", new Vector2(900, 640), 0, Looks.Paper);
        dialog.titleTxt = MenuWidgets.Heading(e, card.GameObject, "", 210, 64);
        dialog.descriptionTxt = MenuWidgets.Body(e, card.GameObject, "", 40, 200, 800);
        dialog.noBtn = MenuWidgets.Secondary(e, card.GameObject, "No", "", -200, 380);
        // Secondary centres the button, so it is moved aside here. At width 380, No spans -400 to
        // -20 and Yes 20 to 400, leaving 40 between them and 50 to each edge of the 900 wide card.
        dialog.noBtn.TargetGraphic!.Rect.AnchoredPosition = new Vector2(-210, -200);
        dialog.yesBtn = MenuWidgets.Primary(e, card.GameObject, "Yes", "", -200, 380);
        dialog.yesBtn.TargetGraphic!.Rect.AnchoredPosition = new Vector2(210, -200);
        return dialog;
    }

    private static ConfirmBox Confirm(Engine e, GameObject canvas)
    {
        var card = MenuWidgets.Card(e, canvas, "Confirm Box", new Vector2(900, 640), 0, Looks.Paper);
        // Starts where I_HideConfirmBox sends it, so the first show slides in like later ones.
        card.Rect.AnchoredPosition = new Vector2(ConfirmBox.RestX, 0);
        var box = card.GameObject.AddComponent<ConfirmBox>();
        box.TitleTxt = MenuWidgets.Heading(e, card.GameObject, "", 210, 64);
        box.DescriptionTxt = MenuWidgets.Body(e, card.GameObject, "", 40, 200, 800);
        // I_ShowConfirmBox fades both texts to 1, so they start at 0 for the first show to have a
        // fade.
        box.TitleTxt.Color = box.TitleTxt.Color.WithAlpha(0);
        box.DescriptionTxt.Color = box.DescriptionTxt.Color.WithAlpha(0);
        // The captions are fixed here because ConfirmBox writes only the title and description.
        box.NoBtn = MenuWidgets.Secondary(e, card.GameObject, "No", "No", -200, 380);
        box.NoBtn.TargetGraphic!.Rect.AnchoredPosition = new Vector2(-210, -200);
        box.YesBtn = MenuWidgets.Primary(e, card.GameObject, "Yes", "Yes", -200, 380);
        box.YesBtn.TargetGraphic!.Rect.AnchoredPosition = new Vector2(210, -200);
        return box;
    }

    public static NotificationUi Toast(Engine e, GameObject canvas)
    {
        var card = Ui.Panel(e, canvas, "Notification", Looks.Ink.WithAlpha(0.92f));
        Ui.Place(card.Rect, new Vector2(0.5f, 1), new Vector2(940, 260), new Vector2(0, -200));
        card.ReceivesTaps = false;
        // Hides the card and its texts together until the group's alpha is raised.
        card.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var toast = card.GameObject.AddComponent<NotificationUi>();
        toast.titleTxt = Ui.Label(e, card.GameObject, "Title", "", Looks.BodySize, Looks.Paper, bold: true);
        Ui.Place(toast.titleTxt.Rect, new Vector2(0.5f, 1), new Vector2(860, 80), new Vector2(0, -30));
        toast.descriptionTxt = Ui.Label(e, card.GameObject, "Description", "", Looks.SmallSize, Looks.Paper.WithAlpha(0.85f));
        // The title starts 30 below the top and is 80 high, so this begins at 110 and ends at 240
        // of the card's 260.
        Ui.Place(toast.descriptionTxt.Rect, new Vector2(0.5f, 1), new Vector2(860, 130), new Vector2(0, -110));
        return toast;
    }
}
