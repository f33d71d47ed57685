using Managers;
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using static Helpers;

namespace Tesserae.Tests.screens;

/// <summary>A keyboard-only player on a <see cref="MenuHarness"/>: every step is a key press or waiting, never the pointer.</summary>
internal sealed class KeyWalk(MenuHarness h)
{
    public KeyWalk Press(Key key)
    {
        h.Host.PressKey(key);
        return this;
    }

    public KeyWalk Shifted(Key key)
    {
        h.Host.PressShifted(key);
        return this;
    }

    public KeyWalk Seconds(float seconds)
    {
        h.Host.StepSeconds(seconds);
        return this;
    }

    /// <summary>Pages right with the arrow key, waiting out each slide, until page <paramref name="page"/> is in view.</summary>
    public KeyWalk PageTo(int page)
    {
        for (int i = 0; i < 10 && h.Navigator.CurrentIndex != page; i++)
        {
            Until(() => h.Navigator.CanMove, "the pages never came free to move", 600);
            Press(Key.Right);
        }
        Assert.Equal(page, h.Navigator.CurrentIndex);
        return Seconds(0.6f);
    }

    /// <summary>Presses Tab until the focused element is named <paramref name="name"/>.</summary>
    public KeyWalk Tab(string name) => TabTo(o => o.Name == name, name);

    /// <summary>Presses Tab until the focused element's object matches; fails when Tab never gets there.</summary>
    public KeyWalk TabTo(Func<GameObject, bool> wanted, string what)
    {
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            if (h.Engine.Ui.Focus.Owner is { } owner && wanted(owner.GameObject))
            {
                Assert.True(h.Engine.Ui.Focus.RingVisible, $"no focus ring on {what}");
                return this;
            }
            h.Host.PressKey(Key.Tab);
            seen.Add(h.Engine.Ui.Focus.Owner?.GameObject.Name ?? "(nothing)");
        }
        Assert.Fail($"Tab did not reach {what} in {h.Engine.SceneName}; it reached {string.Join(", ", seen.Distinct())}");
        return this;
    }

    public void Until(Func<bool> condition, string failure, int frames = 240) => Assert.True(h.StepUntilAnswered(condition, frames), failure);

    /// <summary>Waits for a board that is built, unlocked and at rest.</summary>
    public void UntilBoard() => Until(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 } board
        && board._gameTilesList.TrueForAll(t => t.Transform.Position == new System.Numerics.Vector3(t.CurrentGridPosition, 0)), "the board did not start", 900);

    /// <summary>Moves the board's cursor (showing it first) to inner cell (x, y) with the arrows.</summary>
    public KeyWalk CursorTo(int x, int y)
    {
        var cursor = h.Engine.Find<BoardCursor>()!;
        if (!cursor.Shown) Press(Key.Right);
        for (int i = 0; i < 20 && cursor.Cell.X != x; i++) Press(Key.Right);
        for (int i = 0; i < 20 && cursor.Cell.Y != y; i++) Press(Key.Down);
        Assert.Equal(new System.Numerics.Vector2(x, y), cursor.Cell);
        return this;
    }

    /// <summary>Plays the Easy level's par solution from the shipped table, each move a Shift+arrow on its line.</summary>
    public void PlayPar(int level)
    {
        var moves = MoveNotation.ParseSequence(ContentRepo.Par.Single(r => r.Group == "Easy" && r.Level == level).Solution);
        var board = GameManager.Instance!;
        foreach (var move in moves)
        {
            var cell = board.Hints.LineCell(move);
            CursorTo((int)cell.X, (int)cell.Y);
            Shifted(move.Direction switch
            {
                MoveDirection.Up => Key.Up,
                MoveDirection.Down => Key.Down,
                MoveDirection.Left => Key.Left,
                _ => Key.Right,
            });
            if (!h.Host.Logged("Level is finished")) UntilBoard();
        }
    }
}
