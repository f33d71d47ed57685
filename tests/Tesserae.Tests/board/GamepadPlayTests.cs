/*
 * Plays the game and walks the menu with controller events sent through the headless host. The
 * tests look at what the events lead to: moves and undo on the board, the pause screen, the keys
 * heard by a recorder, the menu's page and focus, and the wording of the prompts. Each test is one
 * long sequence in which a step relies on the state left by the one before, so the order of
 * presses matters. Waits follow the presses that start a move, a search or a screen change.
 */
using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using Tesserae.Tests.screens;
using UI;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>The game by controller, its events injected on the headless host as a pad would send them.</summary>
[Collection("Statics")]
public sealed class GamepadPlayTests
{
    private static readonly string[] Start = ["rgb", "ywk", "poc"];
    /// <summary>
    /// The solution is Start with its bottom row shifted one cell right. The column moves and undos
    /// below never reach it, so the level stays unfinished throughout.
    /// </summary>
    private static readonly string[] Done = ["rgb", "ywk", "cpo"];

    [Fact]
    public void The_dpad_moves_the_cursor_A_held_with_a_direction_shifts_X_hints_Y_undoes_B_and_Start_pause()
    {
        using var h = new BoardHarness(Start, Done).Start();
        var pad = h.Host;
        pad.ConnectGamepad();
        Assert.True(pad.Logged("A controller is connected"));
        var cursor = pad.Engine.Find<BoardCursor>()!;
        // The first press only shows the cursor, at (2, 2) on a 3x3 board; the second moves it up
        // to (2, 3). Neither counts as a move.
        pad.PressGamepad(GamepadButton.DpadRight); // shows the cursor in the middle
        pad.PressGamepad(GamepadButton.DpadUp);
        Assert.Equal((true, new Vector2(2, 3)), (cursor.Shown, cursor.Cell));
        Assert.Equal(0, h.Board.MovesCount);

        // A held, then a direction: the cursor's column shifts; letting A go after it presses nothing.
        pad.HoldGamepad(GamepadButton.A);
        // The direction has to go down while A is held, since alone it would move the cursor. A is
        // released last, and the count of 1 below shows that its release adds nothing.
        pad.HoldGamepad(GamepadButton.DpadDown);
        pad.ReleaseGamepad(GamepadButton.DpadDown);
        pad.ReleaseGamepad(GamepadButton.A);
        h.Settle();
        Assert.Equal(1, h.Board.MovesCount);
        Assert.NotEqual(Start, h.InnerRows());
        // A shoulder does the same.
        pad.HoldGamepad(GamepadButton.RightShoulder);
        // Up on the same column reverses the shift down, so the board is back at Start with two
        // moves counted.
        pad.PressGamepad(GamepadButton.DpadUp);
        pad.ReleaseGamepad(GamepadButton.RightShoulder);
        h.Settle();
        Assert.Equal(2, h.Board.MovesCount);
        Assert.Equal(Start, h.InnerRows());

        // An undo counts as a move too, so the count goes from 2 to 3. This one takes back the
        // shift up; the second Y takes back the shift down and so restores Start.
        pad.PressGamepad(GamepadButton.Y);
        h.Settle();
        Assert.Equal(3, h.Board.MovesCount);
        pad.PressGamepad(GamepadButton.Y);
        h.Settle();
        Assert.Equal(Start, h.InnerRows());

        pad.PressGamepad(GamepadButton.X);
        // Waits for the solver to finish; the step after it gives the board a frame in which to
        // show the answer.
        h.Board.WaitForSearches();
        pad.Step();
        Assert.NotNull(h.Board.Hints.Shown);

        var pause = pad.Engine.Find<PauseUI>()!;
        pad.PressGamepad(GamepadButton.Start);
        pad.StepSeconds(0.3f);
        Assert.True(pause.IsOpen);
        // B closes the pause screen when it is open and opens it when it is closed, so the same
        // press is tried in both states.
        pad.PressGamepad(GamepadButton.B);
        pad.StepSeconds(0.3f);
        Assert.False(pause.IsOpen);
        pad.PressGamepad(GamepadButton.B);
        pad.StepSeconds(0.3f);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void A_held_direction_repeats_at_a_steady_rate_and_the_stick_steers_as_the_dpad()
    {
        using var host = new HeadlessHost(Directory.CreateTempSubdirectory("tesserae-pad-").FullName);
        var keys = KeyRecorder.AddTo(host.Engine);
        // The tilt is mostly to the right with a little up; only the stronger direction may be
        // heard, and once.
        host.TiltStick(new Vector2(0.9f, 0.2f));
        Assert.Equal([Key.Right], keys.Heard);
        keys.Heard.Clear();
        var frames = new List<long>();
        // The press itself is heard within this call, before the loop, so frames collects the
        // repeats only. Were it collected too, the first gap would be about 24 frames (0.4 s) and
        // break the range of 8 to 10.
        host.HoldGamepad(GamepadButton.DpadDown);
        for (int i = 0; i < 90; i++)
        {
            int before = keys.Heard.Count;
            host.Step();
            if (keys.Heard.Count > before) frames.Add(host.Engine.Time.FrameCount);
        }
        Assert.All(keys.Heard, k => Assert.Equal(Key.Down, k));
        // The first press, then a repeat every 0.15 s (9 frames) from 0.4 s on.
        Assert.InRange(keys.Heard.Count, 7, 9);
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 8, 10));
    }

    [Fact]
    public void In_the_menu_the_dpad_pages_or_moves_the_focus_A_opens_B_goes_back_and_the_prompts_name_the_pads_buttons()
    {
        using var h = new MenuHarness().Started();
        Assert.True(h.StepUntilAnswered(() => h.Navigator.CanMove, 600));
        var prompt = h.Engine.FindAll<Scenes.DevicePrompt>().First(p => p.keyboard.Contains("arrow keys"));
        // No controller has been used yet, so the prompt names the keys; the first press of the
        // d-pad switches it.
        Assert.Equal(prompt.keyboard, prompt.text.Value);
        h.Host.PressGamepad(GamepadButton.DpadRight);
        Assert.True(h.StepUntilAnswered(() => h.Navigator.CurrentIndex == 2 && h.Navigator.CanMove, 600), "the d-pad did not page");
        Assert.Equal(prompt.gamepad, prompt.text.Value);
        h.Host.PressGamepad(GamepadButton.A);
        Assert.True(h.StepUntilAnswered(() => h.Top is LevelSelectUi, 120), "A did not open the levels");
        h.Host.StepSeconds(0.6f);
        // The list pages with Left and Right; Down, which it does not read, shows the ring on a level.
        h.Host.PressGamepad(GamepadButton.DpadDown);
        Assert.True(h.Engine.Ui.Focus.RingVisible);
        h.Host.PressGamepad(GamepadButton.B);
        h.Host.StepSeconds(0.3f);
        h.Host.PressGamepad(GamepadButton.B);
        Assert.True(h.StepUntilAnswered(() => h.Top is not LevelSelectUi, 120), "B did not go back");
        // On a screen of buttons, the d-pad's first press shows the ring, the next ones move it, A presses.
        h.Click("Settings Button");
        h.Host.StepSeconds(0.6f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        var focus = h.Engine.Ui.Focus;
        Assert.False(focus.RingVisible);
        h.Host.PressGamepad(GamepadButton.DpadDown);
        Assert.True(focus.RingVisible);
        // Kept to prove that the second press moves the focus, where the first only made the ring
        // visible.
        var first = focus.Owner;
        h.Host.PressGamepad(GamepadButton.DpadDown);
        Assert.NotSame(first, focus.Owner);
        while (focus.Owner != settings.movesToGoToggle) h.Host.PressGamepad(GamepadButton.DpadDown);
        // The loop above has brought the focus to the toggle, which needs the toggle to be
        // reachable with Down alone.
        h.Host.PressGamepad(GamepadButton.A);
        Assert.True(MovesToGo.SwitchedOn);

        // Unplugged, the prompts name the keys again.
        h.Host.ConnectGamepad(false);
        // The prompt is read after one more frame, which lets it take up the change of device.
        h.Host.Step();
        Assert.Equal(prompt.keyboard, prompt.text.Value);
    }
}
