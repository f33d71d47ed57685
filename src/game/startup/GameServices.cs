using Platform;

namespace Scenes;

/// <summary>Plugs the game's services in: the secure preference store, analytics and the game's own adverts.</summary>
public static class GameServices
{
    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/> (or takes <paramref name="opened"/>, the store of
    /// that folder opened already) and sets every service; dispose the result at the end of the run.
    /// </summary>
    public static IDisposable Install(Engine engine, string dataFolder, SecurePreferenceStore? opened = null)
    {
        var store = opened ?? SecurePreferenceStore.Open(dataFolder);
        Prefs.Store = store;
        Analytics.Service = new FileAnalytics(dataFolder, AnalyticsAllowed);
        Adverts.Service = new LocalAdverts(engine, AdvertCards.All, AdvertCards.Look) { InterstitialsAllowed = InterstitialsAllowed };
        return store;
    }

    /// <summary>
    /// Analytics records only after the player confirmed the privacy page and left analytics switched on.
    /// </summary>
    public static bool AnalyticsAllowed() => Consented(Helpers.PrivacyGa);

    /// <summary>
    /// Advert cards between levels show only after the player confirmed the privacy page and left
    /// adverts switched on; the cards a player asks for in the shop are theirs to choose.
    /// </summary>
    public static bool InterstitialsAllowed() => Consented(Helpers.PrivacyAdmob);

    private static bool Consented(string serviceKey) =>
        Prefs.IsSet && Prefs.Store.GetBool(Helpers.PrivacyConsent, false) && Prefs.Store.GetBool(serviceKey, true);
}
