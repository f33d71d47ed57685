/*
 * Builds the row and wires its parts into SharedIdField, which adds its listeners on its first
 * frame, so field and openButton must be set by then.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The shared id row on the community screen: the field, Open beside it, and the line that answers under them.</summary>
public static class SharedIdFieldLayout
{
    public static SharedIdField Build(Engine e, GameObject sheet, float y)
    {
        var row = Ui.Rect(e, sheet, "Shared Id");
        Ui.Place(row, new Vector2(0.5f, 0.5f), new Vector2(960, 160), new Vector2(0, y));
        var shared = row.GameObject.AddComponent<SharedIdField>();
        shared.field = Ui.Field(e, row.GameObject, "Shared Id Field", "A puzzle's id", 40);
        // Field and button are anchored to opposite top corners: 720 + 220 of the row's 960 leaves
        // a gap of 20.
        Ui.Place(shared.field.TargetGraphic!.Rect, new Vector2(0, 1), new Vector2(720, 96), new Vector2(0, 0));
        shared.openButton = Ui.Button(e, row.GameObject, "Open Id Button", "Open", Looks.Accent, Color.White, 42);
        Ui.Place(shared.openButton.TargetGraphic!.Rect, new Vector2(1, 1), new Vector2(220, 96), new Vector2(0, 0));
        // Empty until SharedIdField writes a prompt or a failed lookup here; 56 below the field's
        // 96 leaves 8 of the row's 160.
        shared.message = Ui.Label(e, row.GameObject, "Shared Id Message", "", Looks.SmallSize, Looks.InkSoft);
        Ui.Place(shared.message.Rect, new Vector2(0.5f, 0), new Vector2(960, 56), new Vector2(0, 0));
        shared.message.Overflow = TextOverflow.Shrink;
        shared.message.ReceivesTaps = false;
        return shared;
    }
}
