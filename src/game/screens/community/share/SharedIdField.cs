using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The community screen's field for a shared puzzle id: typed or pasted, then Open (or Enter) looks it
/// up on the level server and plays it, or says plainly that the server has no puzzle of that id.
/// </summary>
public sealed class SharedIdField : Component
{
    public const string EmptyText = "Type or paste a puzzle's id first.";
    public const string LookingText = "Looking for the puzzle\u2026";

    public TextInput field = null!;
    public Button openButton = null!;
    public Text message = null!;

    private Routine? _lookup;

    public static string MissingText(string id) => $"This server has no puzzle with the id \u201C{id}\u201D.";

    public static string FailedText(string why) => "The puzzle could not be looked up: " + why;

    protected override void OnFirstFrame()
    {
        openButton.AddListener(Open);
        field.AddEndEditListener(_ => Open());
    }

    /// <summary>Looks the field's id up; ignored while a lookup runs.</summary>
    public void Open()
    {
        if (_lookup is { IsRunning: true }) return;
        var id = field.Value.Trim();
        if (id.Length == 0)
        {
            message.Value = EmptyText;
            return;
        }
        message.Value = LookingText;
        _lookup = StartRoutine(LookUp(id));
    }

    private IEnumerator<Wait> LookUp(string id)
    {
        var lookup = Wait.Run(NetworkManager.LookUpShared(id));
        yield return lookup;
        var found = lookup.ResultAs<NetworkManager.Lookup>();
        if (found?.Puzzle is { uniqueId: { } stored })
        {
            SetCurrentDifficulty(Difficulty.LevelEditor);
            SetLevelEditorId(stored);
            Engine.LoadScene(Scenes.SceneNames.Game);
            yield break;
        }
        message.Value = found is { Missing: true } ? MissingText(id) : FailedText(found?.Failure ?? "no answer");
    }
}
