using System.Globalization;
using Platform;

public static partial class Helpers
{
    /// <summary>The pattern of the stored "last_ad_time", read and written with the invariant culture.</summary>
    public const string AdTimePattern = "dd-MM-yyyy hh:mm:ss:tt";

    /// <summary>The least time between two interstitial adverts.</summary>
    private const double AdPauseSeconds = 60;

    /// <summary>The local clock that advert pacing reads, kept with the running engine; tests replace it.</summary>
    public static Func<DateTime> Clock
    {
        get => EngineServices.Current.Get(LocalClock.System).Now;
        set => EngineServices.Current.Set(new LocalClock(value ?? throw new ArgumentNullException(nameof(value))));
    }

    private sealed record LocalClock(Func<DateTime> Now)
    {
        public static readonly LocalClock System = new(() => DateTime.Now);
    }

    /// <summary>Stores the current local time, to the second, as the time of the last interstitial advert.</summary>
    public static void UseAd() => Store.SetString(LastAdTime, Clock().ToString(AdTimePattern, CultureInfo.InvariantCulture));

    /// <summary>
    /// True when more than 60 seconds have passed since the stored advert time, or none is stored. A
    /// clock set back allows no advert until 60 seconds after the stored time. A stored text that does
    /// not match the pattern allows the advert (with a warning), so a damaged value cannot block adverts
    /// for good; the next <see cref="UseAd"/> replaces it.
    /// </summary>
    public static bool IsAddUsable()
    {
        var stored = Store.GetString(LastAdTime, "");
        var now = Clock();
        Log.Info("last date " + stored);
        if (stored.Length == 0) return true;
        if (!DateTime.TryParseExact(stored, AdTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            Log.Warning("The stored advert time \"" + stored + "\" does not match " + AdTimePattern + "; an advert is allowed.");
            return true;
        }
        var seconds = (now - last).TotalSeconds;
        Log.Info("Seconds difference " + seconds.ToString(CultureInfo.InvariantCulture));
        return seconds > AdPauseSeconds;
    }
}
