using Managers;
using Platform;

namespace Scenes;

/// <summary>The game scene: the board, its camera and backdrop, the mask, the HUD with its pause menu and coin shop,
/// the rating dialog, the toast and the sound player.</summary>
public static class GameScene
{
    public static void Build(Engine e)
    {
        var board = BoardSceneParts.Build<GameManager>(e, "GameManager");
        // While the music is still being made in the background, the board starts without it.
        if (SynthClips.Preparing is { IsCompleted: false } making) board.GameObject.AddComponent<MusicWhenReady>().making = making;
        else board.GameMusic = GameClips.Music;
        var shortcuts = board.GameObject.AddComponent<BoardShortcuts>();
        board.Hints.arrow = HintArrow.Build(e);
        BoardKeys.Add(e, board, BoardKeyMap.Game);
        var history = board.GameObject.AddComponent<MoveHistory>();
        board.GameObject.AddComponent<UndoKeys>().history = history;
        board.GameObject.AddComponent<DailySolveMark>();
        board.GameObject.AddComponent<StatsRecorder>();
        shortcuts.Pause = PauseUILayout.Build(e, e.Find<UI.GameUIManager>()!.GameObject);
        // A canvas of its own, made after the HUD's, so the dialog lies over everything.
        var dialogs = e.CreateObject("Dialogs");
        dialogs.AddComponent<Canvas>();
        RateDialogLayout.Build(e, dialogs);
        NotificationUiLayout.Build(e, dialogs);
    }
}
