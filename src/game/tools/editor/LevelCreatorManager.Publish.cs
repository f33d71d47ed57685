using Platform;
using static Helpers;

namespace Managers;

/// <summary>How far the publishing of the scrambled puzzle has got.</summary>
public enum PublishState { NotPublished, Publishing, Published, Failed }

public partial class LevelCreatorManager
{
    /// <summary>The stored key of the creator's name, remembered for the next puzzle.</summary>
    public const string UserNameKey = "level_editor_user_name";

    public const string PublishFailedMessage = "Can not publish level.";

    /// <summary>The longest creator name the level server takes.</summary>
    public const int MaxUserNameLength = LevelServer.Wire.PuzzleUpload.MaxUserNameLength;

    private Routine? _publishing;

    public PublishState Publishing { get; private set; }

    /// <summary>The puzzle as the server stored it, after a successful publish.</summary>
    public NetworkManager.ServerPuzzle? Published { get; private set; }

    /// <summary>What went wrong with the last publish, as the client reported it; "" when nothing did.</summary>
    public string PublishError { get; private set; } = "";

    public bool PublishUnderWay => Publishing == PublishState.Publishing;

    /// <summary>The creator's name from the last publish, or "".</summary>
    public static string RememberedUserName => Prefs.Store.GetString(UserNameKey, "");

    /// <summary>Whether the board has been scrambled away from the saved picture, so the puzzle is worth playing.</summary>
    public bool BoardDiffersFromSolution
    {
        get
        {
            if (Editing || SavedPicture == null || levelGenerator._gameTilesList.Count == 0) return false;
            // Asked every frame by the panel: the board's picture changes only with a move or a new board.
            (int, int, Picture?) key = (levelGenerator.BoardGeneration, levelGenerator.MovesCount, SavedPicture);
            if (!key.Equals(_differsFor))
            {
                _differsFor = key;
                _differs = !levelGenerator.InnerPicture().SamePixels(SavedPicture);
            }
            return _differs;
        }
    }

    private (int, int, Picture?) _differsFor = (-1, -1, null);
    private bool _differs;

    /// <summary>Whether Publish may be pressed now: scrambled, not already on its way and not already published.</summary>
    public bool CanPublish => BoardDiffersFromSolution && Publishing is PublishState.NotPublished or PublishState.Failed;

    /// <summary>
    /// Fills the puzzle's start picture from the scrambled board and its creator's name (remembered for
    /// next time), then uploads it with <see cref="PublichLevelCo"/>. Ignored unless <see cref="CanPublish"/>.
    /// </summary>
    public void PublishScrambled(string userName)
    {
        if (!CanPublish || _puzzle == null) return;
        var png = LevelGenerator.EncodeOrEmpty(levelGenerator.InnerPicture());
        if (png.Length == 0)
        {
            Log.Error("The scrambled picture could not be converted to PNG.");
            return;
        }
        userName = userName.Trim();
        // Cut by whole characters: half an emoji cannot be stored or sent.
        userName = TextElements.Cut(TextElements.WithoutLoneSurrogates(userName), MaxUserNameLength);
        Prefs.Store.SetString(UserNameKey, userName);
        _puzzle.startImage = Convert.ToBase64String(png);
        _puzzle.userName = userName;
        Publishing = PublishState.Publishing;
        _publishing = StartRoutine(PublichLevelCo());
    }

    /// <summary>Uploads <see cref="_puzzle"/>; logs the new puzzle's id, or "Can not publish level." and keeps the puzzle.</summary>
    /// <remarks>"PublichLevelCo" is the design's spelling of the publishing routine, kept as it is named.</remarks>
    public IEnumerator<Wait> PublichLevelCo()
    {
        var upload = Wait.Run(NetworkManager.UploadLevelCo(_puzzle!));
        yield return upload;
        var outcome = upload.ResultAs<NetworkManager.UploadOutcome>() ?? NetworkManager.UploadOutcome.Failed(NetworkManager.UploadOutcome.NoPuzzleBack);
        if (outcome.Stored is { } stored)
        {
            Log.Info(stored.uniqueId!);
            Published = stored;
            Publishing = PublishState.Published;
        }
        else
        {
            Log.Error(PublishFailedMessage);
            PublishError = outcome.Reason;
            Publishing = PublishState.Failed;
        }
    }

    /// <summary>Plays the published puzzle in the game scene, as the community screen would open it.</summary>
    public void PlayPublished()
    {
        if (Published?.uniqueId is not { Length: > 0 } id) return;
        SetCurrentDifficulty(Difficulty.LevelEditor);
        SetLevelEditorId(id);
        Engine.LoadScene(Scenes.SceneNames.Game);
    }

    private void ResetPublishing()
    {
        _publishing?.Stop();
        Publishing = PublishState.NotPublished;
        Published = null;
    }
}
