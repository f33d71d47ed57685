using Platform;
using static Helpers;

namespace Managers;

/// <summary>The main menu's way into the game: the chosen difficulty, the game start and the exit.</summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager? Instance => SceneSingleton<MainMenuManager>.Current;

    protected override void OnCreate() => SceneSingleton<MainMenuManager>.Claim(this);

    public void SetDifficulty(Difficulty diff) => SetCurrentDifficulty(diff);

    public Difficulty GetDifficulty() => GetCurrentDifficulty();

    public void StartGame() => Engine.LoadScene(Scenes.SceneNames.Game);

    public void ExitGame()
    {
        Log.Info("User wants to go away");
        Engine.Quit();
    }
}
