using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>The replay's looks: "Watch par" under the done screen's par line, and while it plays a bar where the level bar was.</summary>
public static class ParReplayLayout
{
    public static ParReplay Build(Engine e, GameObject canvas, GameObject donePanel)
    {
        var fill = Looks.Paper.WithAlpha(GameUIManagerLayout.BarButtonPlateAlpha);
        var watch = Ui.Button(e, donePanel, "Watch Par Button", ParReplay.WatchText, fill, Looks.AccentDark, 44);
        watch.TargetGraphic!.Rect.SizeDelta = new Vector2(760, 110);
        // W watches from the keyboard, as Enter or Space leads on.
        watch.GameObject.AddComponent<KeyShortcut>().Keys = [Key.W];

        var bar = Ui.Stack(e, canvas, "Replay Bar", StackAxis.Horizontal, 20);
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(0, 110);
        bar.Rect.AnchoredPosition = new Vector2(0, 250);
        bar.Padding = new Padding(40, 40, 0, 0);
        bar.CrossAlign = LayoutAlign.Stretch;
        var status = Ui.Label(e, bar.GameObject, "Replay Status", "", 52, HudInk.DarkInk, bold: true);
        status.Overflow = TextOverflow.Shrink;
        var flexible = status.GameObject.AddComponent<LayoutElement>();
        flexible.Flexible = 1;
        flexible.PreferredWidth = 0;
        var stop = Ui.Button(e, bar.GameObject, "Stop Replay Button", "Stop", fill, Looks.AccentDark, 46);
        stop.TargetGraphic!.Rect.SizeDelta = new Vector2(220, 110);

        // On an object of its own: the bar it shows and hides must not take its steps with it.
        var replay = e.CreateObject("Par Replay", canvas).AddComponent<ParReplay>();
        replay.watchButton = watch;
        replay.watchCaption = watch.GameObject.GetComponentInChildren<Text>()!;
        replay.replayBar = bar.GameObject;
        replay.replayStatus = status;
        replay.stopButton = stop;
        return replay;
    }
}
