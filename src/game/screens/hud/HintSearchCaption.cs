using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// While the board's hint search runs, the Hint button's caption ends in an ellipsis ("Hint…"), so a
/// press that has not answered yet still shows it was heard; it reads "Hint" again once the arrow
/// shows or the search gives up.
/// </summary>
public sealed class HintSearchCaption : Component
{
    public const string Searching = "\u2026";

    public DevicePrompt prompt = null!;

    // At the frame's end, once the board has taken any answer this frame.
    protected override void OnEndOfFrame()
    {
        prompt.suffix = GameManager.Instance is { Hints.Searching: true } ? Searching : "";
        prompt.Refresh();
    }

    public static HintSearchCaption On(DevicePrompt prompt)
    {
        var caption = prompt.GameObject.AddComponent<HintSearchCaption>();
        caption.prompt = prompt;
        return caption;
    }
}
