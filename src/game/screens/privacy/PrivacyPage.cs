using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The privacy consent page: three switches (adverts, notifications, analytics) and a confirm button
/// that stores the consent with the three choices and goes to the main menu. A first visit starts
/// with every switch off, so nothing is agreed to that the player did not switch on; a later visit
/// shows the stored choices. On a later visit the back key returns to the menu without a change; on
/// a first visit there is nowhere to go back to, so it is taken and does nothing: the back key ends
/// the game only from the main menu's base (the window's close button always quits).
/// </summary>
public sealed class PrivacyPage : Component, IKeyHandler
{
    public Toggle adsSwitch = null!;
    public Toggle notificationsSwitch = null!;
    public Toggle analyticsSwitch = null!;
    public Button confirmBtn = null!;

    private bool _revisit;

    // Read on creation: a back key routed before the page's first frame must already know the visit.
    protected override void OnCreate() => _revisit = Prefs.Store.GetBool(PrivacyConsent, false);

    protected override void OnFirstFrame()
    {
        adsSwitch.SetIsOnWithoutNotify(_revisit && Prefs.Store.GetBool(PrivacyAdmob, DefaultServiceConsent));
        notificationsSwitch.SetIsOnWithoutNotify(_revisit && Prefs.Store.GetBool(PrivacyFirebase, DefaultServiceConsent));
        analyticsSwitch.SetIsOnWithoutNotify(_revisit && Prefs.Store.GetBool(PrivacyGa, DefaultServiceConsent));
        confirmBtn.AddListener(Confirm);
    }

    public bool HandleKey(Key key)
    {
        if (key != Key.Back) return false;
        if (_revisit) Engine.LoadScene(Scenes.SceneNames.MainMenu);
        return true;
    }

    /// <summary>Stores the three choices as the switches show them, then the consent, and opens the menu.</summary>
    public void Confirm()
    {
        Prefs.Store.SetBool(PrivacyAdmob, adsSwitch.IsOn);
        Prefs.Store.SetBool(PrivacyFirebase, notificationsSwitch.IsOn);
        Prefs.Store.SetBool(PrivacyGa, analyticsSwitch.IsOn);
        Prefs.Store.SetBool(PrivacyConsent, true);
        Engine.LoadScene(Scenes.SceneNames.MainMenu);
    }
}
