using System.Numerics;
using Platform;

namespace Scenes;

/// <summary>
/// A short message on the HUD: a dark pill above the level bar that fades in, stays a moment and
/// fades out; a new message replaces the one showing. It never takes taps.
/// </summary>
public sealed class HudToast : Component
{
    public const float Seconds = 3f;

    public CanvasGroup group = null!;
    public Text message = null!;
    private Routine? _showing;

    public static HudToast Build(Engine e, GameObject canvas)
    {
        var pill = Ui.Panel(e, canvas, "Toast", Looks.Ink.WithAlpha(0.92f), 40);
        Ui.Place(pill.Rect, new Vector2(0.5f, 0), new Vector2(960, 150), new Vector2(0, 400));
        pill.ReceivesTaps = false;
        var group = pill.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksTaps = false;
        var text = Ui.Label(e, pill.GameObject, "Message", "", 36, Looks.Paper);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-60, -20);
        var toast = pill.GameObject.AddComponent<HudToast>();
        (toast.group, toast.message) = (group, text);
        return toast;
    }

    public void Show(string text)
    {
        message.Value = text;
        if (_showing != null) StopRoutine(_showing);
        _showing = StartRoutine(Showing());
    }

    private IEnumerator<Wait> Showing()
    {
        group.KillTweens();
        yield return Wait.For(group.FadeTo(1, 0.2f));
        yield return Wait.Seconds(Seconds);
        yield return Wait.For(group.FadeTo(0, 0.5f));
        _showing = null;
    }
}
