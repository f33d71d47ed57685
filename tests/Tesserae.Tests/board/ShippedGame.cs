using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The game scene on a headless host playing a shipped level from the built-in assets, with a fresh data folder.</summary>
public sealed class ShippedGame : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tesserae-shipped-").FullName;
    private readonly IDisposable _services;

    public ShippedGame(Difficulty difficulty, int level, bool movesToGo = false)
    {
        Host = new HeadlessHost(_data, Assets.DefaultRoot);
        _services = Scenes.GameServices.Install(Host.Engine, _data);
        Adverts.Service = new NoAdverts();
        UI.MovesToGo.SwitchedOn = movesToGo;
        SetCurrentDifficulty(difficulty);
        SetCurrentLevel(level);
        Scenes.SceneSetup.RegisterAll(Host.Engine);
        Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        Settle();
    }

    public HeadlessHost Host { get; }
    public GameManager Board => GameManager.Instance!;

    /// <summary>Runs until the board is built, unlocked and every tile rests in its cell.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 } board
        && board._gameTilesList.TrueForAll(t => t.Transform.Position == new Vector3(t.CurrentGridPosition, 0)), 300), "the board never settled");

    /// <summary>The screen point (pixels, y up) of cell (x, y) of the board.</summary>
    public Vector2 ScreenOf(int x, int y) => Board._mainCamera.WorldToScreen(new Vector3(x, y, 0));

    /// <summary>The fewest moves from the board as it stands to the level's picture.</summary>
    public int Distance()
    {
        var target = ColourGrid.Of(Board._levelDoneTexture!);
        var outcome = new FastSolver(target).Solve(ColourGrid.Of(Board.BoardPicture()!), FastSolver.MaxMoves);
        Assert.True(outcome.Found);
        return outcome.Moves.Count;
    }

    public void Dispose()
    {
        Host.Dispose();
        _services.Dispose();
        Adverts.Service = new NoAdverts();
        Analytics.Service = new NullAnalytics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
