/*
 * Pins down RestsUntil, the engine time until which a host may go without drawing: the current
 * time means a frame is due now, a later time is the next wake, and positive infinity means
 * nothing is pending. The tests drive a board or menu through a harness that steps frames by hand,
 * then compare the answer after input, timers, frame requests and tweens. The soonest need wins
 * throughout.
 */
using Platform;
using Tesserae.Tests.board;
using Tesserae.Tests.screens;

namespace Tesserae.Tests.platform.Core;

/// <summary>When the engine says nothing is pending, so a window may stop redrawing.</summary>
public class RestTests
{
    [Fact]
    public void A_settled_board_rests_until_input_and_a_move_keeps_it_awake()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"], adverts: true).Start();
        h.Host.Step(120);
        var e = h.Host.Engine;
        Assert.Equal(double.PositiveInfinity, e.RestsUntil());

        h.Host.PointerDown(h.ScreenOf(2, 2));
        Assert.Equal(e.Time.Time, e.RestsUntil());
        h.Host.PointerUp(h.ScreenOf(2, 2));
        // No frame is stepped between press and release, so each is seen to ask for a frame by
        // itself.
        Assert.Equal(e.Time.Time, e.RestsUntil());
        h.Settle();
        h.Host.Step(30);
        Assert.Equal(double.PositiveInfinity, e.RestsUntil());
    }

    [Fact]
    public void A_timed_wait_is_the_next_wake_and_a_request_comes_sooner()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        h.Host.Step(120);
        var e = h.Host.Engine;
        double now = e.Time.Time;
        h.Board.Invoke(() => { }, 2f);
        Assert.Equal(now + 2, e.RestsUntil(), 3);
        e.RequestFrameAt(now + 0.5);
        // Reading the answer uses up the request: the next read, with no step between, is back at
        // the timer's now + 2. An extra read before this line would break the test.
        Assert.Equal(now + 0.5, e.RestsUntil(), 3);
        // A request lasts one frame only.
        Assert.Equal(now + 2, e.RestsUntil(), 3);
    }

    [Fact]
    public void The_scene_start_waits_frame_by_frame_until_the_board_is_built()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]);
        var e = h.Host.Engine;
        e.LoadSceneNow(Scenes.SceneNames.Game);
        int frames = 0;
        // The cap of 10 ends the loop if the board never gets built, and the range check below
        // then fails.
        while (e.WaitsForNextFrame && frames < 10)
        {
            h.Host.Step();
            frames++;
        }
        // The frames a desktop host steps before its first draw are enough for the board to stand.
        Assert.InRange(frames, 2, 8);
        Assert.Equal(9 + 16, h.Board._gameTilesList.Count);
    }

    [Fact]
    public void An_endless_loop_alone_asks_for_a_frame_ten_times_a_second_and_a_paused_one_for_none()
    {
        using var h = new BoardHarness(["rgb", "ywk", "poc"]).Start();
        h.Host.Step(120);
        var e = h.Host.Engine;
        var pulse = h.Board._mainCamera.Transform.ScaleTo(0.9f, 1f).Yoyo();
        double now = e.Time.Time;
        Assert.Equal(now + TweenService.LoopFrameInterval, e.RestsUntil(), 6);
        var slide = h.Board._mainCamera.Transform.MoveTo(System.Numerics.Vector3.One, 1f);
        // A tween that ends needs every frame, so it overrides the slower pace of the endless
        // pulse.
        Assert.Equal(now, e.RestsUntil());
        slide.Kill();
        pulse.Pause();
        Assert.Equal(double.PositiveInfinity, e.RestsUntil());
        h.Host.Step(30);
        // The pulse stays short of its 0.9 target because it was paused before any step could move
        // it.
        Assert.True(h.Board._mainCamera.Transform.Scale.X > 0.9f);
        pulse.Resume();
        Assert.Equal(e.Time.Time + TweenService.LoopFrameInterval, e.RestsUntil(), 6);
    }

    [Fact]
    public void The_menu_pulses_its_title_only_while_it_is_seen_and_rests_under_a_screen()
    {
        using var h = new MenuHarness().Started();
        var e = h.Engine;
        h.Host.StepSeconds(1);
        Assert.Equal(e.Time.Time + TweenService.LoopFrameInterval, e.RestsUntil(), 6);
        h.Click("Settings Button");
        h.Host.StepSeconds(1.5f);
        // Nothing but a far timed wait (the menu's own timers) is left: the window rests.
        Assert.True(e.RestsUntil() - e.Time.Time > 5);
        // The alpha is compared across a second under the settings screen, where it must stand
        // still, and again after Back, where the pulse must have moved it.
        float alpha = h.Menu.TitleTxt.Color.a;
        h.Host.StepSeconds(1);
        Assert.Equal(alpha, h.Menu.TitleTxt.Color.a);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(1);
        Assert.NotEqual(alpha, h.Menu.TitleTxt.Color.a);
    }
}
