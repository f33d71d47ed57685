using Platform;
using static Helpers;

namespace Managers;

/// <summary>The main menu's way into the game: the chosen difficulty, the game start and the exit.</summary>
public sealed class MainMenuManager : Component
{
    public const string GameSceneName = "GameScene";

    public static MainMenuManager? Instance { get => EngineServices.Current.Find<MainMenuManager>(); private set => EngineServices.Current.Set(value); }

    protected override void OnCreate() => Instance = this;

    public void SetDifficulty(Difficulty diff) => SetCurrentDifficulty(diff);

    public Difficulty GetDifficulty() => GetCurrentDifficulty();

    public void StartGame() => Engine.LoadScene(GameSceneName);

    public void ExitGame()
    {
        Log.Info("User wants to go away");
        Engine.Quit();
    }
}
