using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>"Copy id" on the level-done screen of a community puzzle, while the screen is up.</summary>
public sealed class DoneShareButton : Component
{
    public CopyIdButton copier = null!;

    protected override void OnFrame()
    {
        bool shown = GameUIManager.Instance is { DoneShowing: true } && GameManager.Instance is { _difficulty: Difficulty.LevelEditor };
        if (copier.button.GameObject.ActiveSelf != shown) copier.button.GameObject.SetActive(shown);
    }

    /// <summary>Builds the button in the done panel's column, hidden, with its behaviour on an object of its own.</summary>
    public static DoneShareButton Build(Engine e, GameObject canvas, GameObject donePanel)
    {
        var copy = Scenes.Ui.Button(e, donePanel, "Copy Puzzle Id Button", CopyIdButton.CopyText, Scenes.Looks.Paper.WithAlpha(0.9f), Scenes.Looks.AccentDark, 44);
        copy.TargetGraphic!.Rect.SizeDelta = new System.Numerics.Vector2(760, 110);
        copy.GameObject.SetActive(false);
        var holder = e.CreateObject("Done Share", canvas);
        var share = holder.AddComponent<DoneShareButton>();
        share.copier = holder.AddComponent<CopyIdButton>();
        share.copier.Bind(copy, copy.GameObject.GetComponentInChildren<Text>()!);
        share.copier.Id = () => GameManager.Instance?._puzzle?.uniqueId;
        return share;
    }
}
