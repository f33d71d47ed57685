using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The scene-wide dialog on top of everything: a title, a description, and the no and yes buttons.</summary>
public static class DialogUiLayout
{
    public static DialogUi Build(Engine e, GameObject canvas)
    {
        var modal = Layer(e, canvas, "Dialog");
        modal.GameObject.AddComponent<CanvasGroup>();
        var (title, description, no, yes) = YesNo(e, modal.Card.GameObject, "", "");
        // Added last: its creation step hides the layer, and with it everything built on it.
        var dialog = modal.GameObject.AddComponent<DialogUi>();
        (dialog.titleTxt, dialog.descriptionTxt, dialog.noBtn, dialog.yesBtn) = (title, description, no, yes);
        return dialog;
    }

    /// <summary>A modal layer in the house looks, built open so that the box added last hides it as the scene starts.</summary>
    internal static ModalLayer Layer(Engine e, GameObject canvas, string name)
    {
        var modal = Ui.Modal(e, canvas, name, CardSize);
        modal.Card.GameObject.GetRequired<Image>().CornerRadius = Looks.CornerRadius;
        modal.GameObject.SetActive(true);
        return modal;
    }

    private static readonly Vector2 CardSize = new(900, 640);

    /// <summary>A question card's inside: a title, a description, and the no and yes buttons side by side.</summary>
    internal static (Text Title, Text Description, Button No, Button Yes) YesNo(Engine e, GameObject card, string no, string yes)
    {
        var column = Ui.Column(e, card, "Column", top: 55).GameObject;
        var title = Ui.Tall(MenuWidgets.Heading(e, column, "", 0, 64), 110);
        Ui.Gap(e, column, 15);
        var description = MenuWidgets.Body(e, column, "", 0, 200, 800);
        Ui.Gap(e, column, 70);
        var buttons = Ui.Group(e, column, "Buttons", 800, spacing: 40, StackAxis.Horizontal, Looks.ButtonHeight).GameObject;
        var noButton = MenuWidgets.OnCard(e, buttons, "No", no, 0, 380);
        var yesButton = MenuWidgets.Primary(e, buttons, "Yes", yes, 0, 380);
        return (title, description, noButton, yesButton);
    }
}
