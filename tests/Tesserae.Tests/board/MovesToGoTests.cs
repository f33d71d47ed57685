using Managers;
using Platform;
using Tesserae.Tests.screens;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The HUD's moves-to-go line: off by default, switched on in the settings, kept current by the hint's solver.</summary>
[Collection("Statics")]
public sealed class MovesToGoTests
{
    [Fact]
    public void The_settings_switch_is_off_at_first_and_turning_it_on_is_kept()
    {
        using var h = new MenuHarness().Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        Assert.False(settings.movesToGoToggle!.IsOn);
        h.Host.Click(settings.movesToGoToggle.Track!.Rect);
        Assert.True(MovesToGo.SwitchedOn);
    }

    [Fact]
    public void Switched_on_the_line_shows_the_fewest_moves_left_after_every_move_and_off_it_shows_nothing()
    {
        using (var off = new ShippedGame(Difficulty.Easy, 40))
        {
            off.Board.ShiftLine(new System.Numerics.Vector2(1, 1), DraggedDirection.Right);
            off.Settle();
            off.Host.Step(10);
            Assert.Equal("", Line(off).label.Value);
        }
        using var game = new ShippedGame(Difficulty.Easy, 40, movesToGo: true);
        var line = Line(game);
        foreach (var (x, y, direction) in new[] { (1, 1, DraggedDirection.Right), (2, 2, DraggedDirection.Up), (0, 0, DraggedDirection.Down) })
        {
            // The last step is an undo: the line follows the board back as well.
            if (x == 0) game.Host.PressKey(Key.U);
            else game.Host.Drag(game.ScreenOf(x, y), game.ScreenOf(x + (int)GameManager.Step(direction).X, y + (int)GameManager.Step(direction).Y));
            // Shown from the first frame that sees the move (a key's move is made before the frame's steps, a drag's during them).
            Assert.True(game.Host.StepUntil(() => line.label.Value == MovesToGo.SearchingText, 1), "the line showed no search under way");
            game.Settle();
            line.WaitForSearch();
            game.Host.Step();
            Assert.Equal(MovesToGo.Line(game.Distance()), line.label.Value);
        }
    }

    [Fact]
    public void A_search_past_its_time_limit_shows_nothing()
    {
        using var game = new ShippedGame(Difficulty.Hard, 90, movesToGo: true);
        game.Board.Hints.Budget = TimeSpan.Zero;
        game.Host.PressKey(Key.Right);
        game.Host.PressShifted(Key.Right);
        game.Host.Step();
        Line(game).WaitForSearch();
        game.Host.Step();
        Assert.Equal("", Line(game).label.Value);
        Assert.Null(Line(game).Moves);
    }

    private static MovesToGo Line(ShippedGame game) => game.Host.Engine.Find<MovesToGo>()!;
}
