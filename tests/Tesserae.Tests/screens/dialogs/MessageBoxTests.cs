/*
 * Checks the menu's three kinds of message: the dialog, the confirm box and the toast. The dialog
 * joins the navigator's panel stack, while the confirm box opens beside it and leaves the stack's
 * count alone; both must keep input from the menu below. The toast is driven by a broadcast and
 * hides on a timer. Most checks depend on whether a movement has finished, so each StepSeconds is
 * chosen to fall before or after one.
 */
using Platform;
using UI;
using static UI.NotificationUi;

namespace Tesserae.Tests.screens.dialogs;

public class MessageBoxTests
{
    [Fact]
    public void The_dialog_no_button_without_a_callback_closes_it_and_shows_the_screen_below()
    {
        using var h = new MenuHarness().Started();
        DialogUi.Instance!.ShowDialog("Reset progress", "Sure?", "RESET", "BACK", () => { }, null);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(1, DialogUi.Instance.GetComponent<CanvasGroup>()!.Alpha);
        // The dialog leaves the stack with the click itself; its object goes inactive and the page
        // returns to 0 only once the closing movement is over.
        h.Click("No");
        Assert.Single(h.Navigator.PanelStack);
        h.Host.StepSeconds(0.55f);
        Assert.False(DialogUi.Instance.IsActive());
        Assert.True(h.Navigator.CanMove);
        Assert.Equal(0, h.Navigator.panels[1].AnchoredPosition.Y);
    }

    [Fact]
    public void Reopening_the_dialog_replaces_its_texts_and_handlers()
    {
        using var h = new MenuHarness().Started();
        var pressed = new List<string>();
        DialogUi.Instance!.ShowDialog("First", "one", "A", "B", () => pressed.Add("first yes"), () => pressed.Add("first no"));
        // Shown again before a frame has passed. Handlers that added up instead of being replaced
        // would put four entries in the list.
        DialogUi.Instance.ShowDialog("Second", "two", "YES", "NO", () => pressed.Add("second yes"), () => pressed.Add("second no"));
        h.Host.StepSeconds(0.5f);
        Assert.Equal(("Second", "YES", "NO"), (DialogUi.Instance.titleTxt.Value, Caption(h, "Yes"), Caption(h, "No")));
        h.Click("Yes");
        // Clicked straight after Yes: a Yes with a callback does not by itself put No out of use.
        h.Click("No");
        Assert.Equal(["second yes", "second no"], pressed);
    }

    [Fact]
    public void The_confirm_box_shown_twice_runs_both_actions_and_a_hide_clears_them()
    {
        using var h = new MenuHarness().Started();
        int yes = 0;
        ConfirmBox.ShowConfirmBox("One", "first", () => yes++, () => { });
        ConfirmBox.ShowConfirmBox("Two", "second", () => yes += 10, () => { });
        h.Host.StepSeconds(1);
        var box = h.Engine.Find<ConfirmBox>()!;
        Assert.Equal(("Two", 0f), (box.TitleTxt.Value, box.GetComponent<RectTransform>()!.AnchoredPosition.X));
        h.Click("Yes");
        // 1 from the first action and 10 from the second: unlike the dialog, the confirm box adds
        // handlers while its texts come from the latest call.
        Assert.Equal(11, yes);
        ConfirmBox.HideConfirmBox();
        h.Host.StepSeconds(1);
        // The count of 0 matters because handlers add up: any left over would run again at the
        // next showing.
        Assert.Equal((ConfirmBox.RestX, 0), (box.GetComponent<RectTransform>()!.AnchoredPosition.X, box.YesBtn.ListenerCount));
        Assert.False(box.GameObject.Parent!.ActiveSelf);
    }

    [Fact]
    public void A_toast_shows_for_two_and_a_half_seconds_and_a_new_message_replaces_it()
    {
        using var h = new MenuHarness().Started();
        var toast = h.Engine.Find<NotificationUi>()!;
        var rect = toast.GetComponent<RectTransform>()!;
        var group = toast.GetComponent<CanvasGroup>()!;
        float parked = rect.AnchoredPosition.X;
        Send("Coins", "You earned 10 coins");
        // The toast moves into place during the broadcast itself, before any frame is stepped.
        Assert.Equal(parked - ParkOffset, rect.AnchoredPosition.X);
        h.Host.StepSeconds(1);
        Assert.Equal((1f, "You earned 10 coins"), (group.Alpha, toast.descriptionTxt.Value));

        Send("Pack", "The flag pack is yours");
        Assert.Equal(("Pack", parked - ParkOffset), (toast.titleTxt.Value, rect.AnchoredPosition.X));
        // Now 2.9 s after the first message but 1.9 s after the second. A timer left from the
        // first would have hidden the toast, so the new message must restart it.
        h.Host.StepSeconds(1.9f);
        Assert.Equal(1f, group.Alpha);
        // 2.55 s after the second message the toast has faded and is parked again.
        h.Host.StepSeconds(0.65f);
        Assert.Equal((0f, parked), (group.Alpha, rect.AnchoredPosition.X));
    }

    [Fact]
    public void Hiding_a_toast_waits_two_seconds_like_the_automatic_hide()
    {
        using var h = new MenuHarness().Started();
        var toast = h.Engine.Find<NotificationUi>()!;
        var group = toast.GetComponent<CanvasGroup>()!;
        Send("Hello", "there");
        h.Host.StepSeconds(0.5f);
        toast.Hide();
        // 1.4 s after Hide the toast is still fully visible; at 2.1 s it has begun to fade.
        h.Host.StepSeconds(1.4f);
        Assert.Equal(1f, group.Alpha);
        h.Host.StepSeconds(0.7f);
        Assert.True(group.Alpha < 1);
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("confirm box")]
    public void A_dialog_or_the_confirm_box_shades_the_whole_window_and_keeps_tab_and_keys_to_itself(string which)
    {
        KeyRecorder outside = null!;
        using var h = new MenuHarness(built: e =>
        {
            // A wide window: the canvas is letterboxed, with margins left and right.
            e.ScreenSize = new System.Numerics.Vector2(1600, 900);
            // Added before the first frame; it notes the keys that reach the scene outside the
            // dialog.
            outside = KeyRecorder.AddTo(e);
        }).Started();
        // A pixel in the left margin at half height, read before anything opens, as the measure
        // for the shading.
        var margin = h.Host.Screenshot().GetPixel(3, 450);
        int answeredNo = 0;
        if (which == "dialog") DialogUi.Instance!.ShowDialog("Reset progress", "Sure?", "RESET", "BACK", () => { }, () => answeredNo++);
        else ConfirmBox.ShowConfirmBox("Exit", "Sure?", () => { }, () => answeredNo++);
        h.Host.StepSeconds(1);
        Assert.True(Brightness(h.Host.Screenshot().GetPixel(3, 450)) < Brightness(margin) - 0.1f, "the margin is not shaded");

        var card = h.Named("Yes").Parent!;
        // Four Tabs are more than the two buttons, so a focus able to leave the card would do so.
        for (int i = 0; i < 4; i++)
        {
            h.Host.PressKey(Key.Tab);
            Assert.Same(card, h.Engine.Ui.Focus.Owner?.GameObject.Parent);
        }
        h.Host.PressKeys(Key.Right, Key.P);
        Assert.Equal(1, h.Navigator.CurrentIndex);
        Assert.Empty(outside.Heard);
        h.Host.PressKey(Key.Back);
        // The dialog closes through the stack; the box answers no.
        Assert.Equal(which == "dialog" ? (1, 0) : (1, 1), (h.Navigator.PanelStack.Count, answeredNo));
    }

    [Fact]
    public void Strokes_over_the_open_confirm_box_neither_page_nor_open_the_menu_below()
    {
        using var h = new MenuHarness().Started();
        // Both answers hide the box, so the click on No below closes it.
        ConfirmBox.ShowConfirmBox("Exit", "Sure?", ConfirmBox.HideConfirmBox, ConfirmBox.HideConfirmBox);
        h.Host.StepSeconds(0.6f);
        h.Stroke(-200, 0);
        h.Stroke(0, -300);
        Assert.Equal((1, 1), (h.Navigator.CurrentIndex, h.Navigator.PanelStack.Count));

        h.Click("No");
        h.Host.StepSeconds(0.6f);
        // The same stroke now pages, which shows that the box stopped it earlier and not its
        // length.
        h.Stroke(-200, 0);
        Assert.Equal(2, h.Navigator.CurrentIndex);
    }

    /// <summary>
    /// A plain sum of the channels, enough to compare the same pixel before and after.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    private static void Send(string title, string description) =>
        Managers.BroadcasterManager<NotificationMsg>.SendEvent(Helpers.BC_Notification, new NotificationMsg(title, description));

    /// <summary>
    /// The button must be in view, since Named throws otherwise.
    /// </summary>
    private static string Caption(MenuHarness h, string button) => h.Named(button).GetComponentInChildren<Text>()!.Value;
}
