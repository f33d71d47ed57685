using Platform;
using UI;

namespace Managers;

public sealed partial class UiManager
{
    /// <summary>Waits, then one more frame, then runs <paramref name="callback"/>; a swipe in the wait stops it.</summary>
    public IEnumerator<Wait> OnPanelClick(float waitTime, System.Action? callback)
    {
        yield return Wait.Seconds(waitTime);
        yield return Wait.Frame;
        callback?.Invoke();
        yield return Wait.Frame;
    }

    public void OpenSettings() => OpenSoon(settingPanel);

    public void OpenArcadeLevelPanel() => OpenSoon(arcadeViewPanel);

    public void OpenDlcPage() => OpenSoon(dlcViewPanel);

    /// <summary>The coin shop opens at once, so no swipe can cancel it.</summary>
    public void ToggleShop() => PushPanelStack(shopPanel);

    /// <summary>Opens the community puzzles only when the level server answers; otherwise says why.</summary>
    public void OpenDailyLevelPanel() => StartRoutine(NetworkManager.CheckInternetConnection(connected =>
    {
        if (connected) OpenSoon(dailyViewPanel);
        else BroadcasterManager<UI.NotificationUi.NotificationMsg>.SendEvent(Helpers.BC_Notification,
            new NotificationUi.NotificationMsg("No internet connection", "You need to be connected to internet to access daily puzzles"));
    }));

    private void OpenSoon(ViewPanel panel) => _clickCoroutine = StartRoutine(OnPanelClick(0.25f, () => PushPanelStack(panel)));
}
