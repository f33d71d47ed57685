using Platform;

namespace UI;

/// <summary>
/// A button that puts a community puzzle's id on the system clipboard, to share with another player;
/// its caption says "Copied" for a moment after. The id comes from <see cref="Id"/> when pressed.
/// </summary>
public sealed class CopyIdButton : Component
{
    public const string CopyText = "Copy id", CopiedText = "Copied";

    public Button button = null!;
    public Text caption = null!;

    /// <summary>The id to copy now; null or empty copies nothing.</summary>
    public Func<string?> Id { get; set; } = () => null;

    private Routine? _saying;

    /// <summary>Binds the button and its caption; a builder calls it once.</summary>
    public void Bind(Button target, Text label)
    {
        (button, caption) = (target, label);
        button.AddListener(Copy);
    }

    public void Copy()
    {
        if (Id() is not { Length: > 0 } id) return;
        Engine.Services.Device.CopyText(id);
        Log.Info("Copied the puzzle id " + id);
        StopRoutine(_saying);
        _saying = StartRoutine(SayCopied());
    }

    private IEnumerator<Wait> SayCopied()
    {
        caption.Value = CopiedText;
        yield return Wait.Seconds(1.5f);
        caption.Value = CopyText;
    }

    protected override void OnDisable()
    {
        if (caption != null) caption.Value = CopyText;
    }
}
