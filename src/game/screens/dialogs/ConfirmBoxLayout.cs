using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The confirmation box that slides in from the side: the dialog's card with No and Yes.</summary>
public static class ConfirmBoxLayout
{
    public static ConfirmBox Build(Engine e, GameObject canvas)
    {
        var modal = DialogUiLayout.Layer(e, canvas, "Confirm Box");
        modal.Card.AnchoredPosition = new Vector2(ConfirmBox.RestX, 0);
        var (title, description, no, yes) = DialogUiLayout.YesNo(e, modal.Card.GameObject, "No", "Yes");
        // The texts fade in as the box slides in.
        title.Color = title.Color.WithAlpha(0);
        description.Color = description.Color.WithAlpha(0);
        var box = modal.Card.GameObject.AddComponent<ConfirmBox>();
        (box.TitleTxt, box.DescriptionTxt, box.NoBtn, box.YesBtn) = (title, description, no, yes);
        return box;
    }
}
