using Platform;

/// <summary>
/// Everything the game keeps between runs and its fixed rules. Holds no copy of stored state: every
/// call reads or writes <see cref="Prefs.Store"/>, so a value written by one screen is what the next
/// read anywhere sees. Main thread only. "Helpers" is the design's name for the stored progress and the rules.
/// </summary>
public static partial class Helpers
{
    public const string MoneyAmount = "money_amount";
    public const string FlagsDlcOwned = "flags_dlc";
    public const string InsaneDlcOwned = "insane_dlc";
    public const string CurrentDiff = "current_diff";
    public const string ArcadeDiff = "arcade_diff";
    /// <summary>Prefix of the per-difficulty key of the level to play next; the difficulty's name follows.</summary>
    public const string CurrentLevel = "current_level_";
    /// <summary>Prefix of the per-difficulty key of the highest level reached; the difficulty's name follows.</summary>
    public const string BestLevel = "best_level_";
    public const string LevelEditorId = "level_editor_id";
    public const string LastAdTime = "last_ad_time";
    public const string SettingsSoundMaster = "settings_sound_master";
    public const string SettingsSoundMusic = "settings_sound_music";
    public const string SettingsSoundFx = "settings_sound_fx";

    /// <summary>The player has confirmed the privacy page; false when absent.</summary>
    public const string PrivacyConsent = "privicy_consent";
    /// <summary>Consent per outside service; each true when absent.</summary>
    public const string PrivacyAdmob = "privicy_admob";
    public const string PrivacyFirebase = "privicy_firebase";
    public const string PrivacyGa = "privicy_ga";

    /// <summary>The value a volume slider key reads as when absent.</summary>
    public const float DefaultSoundVolume = 1f;
    /// <summary>The value a per-service privacy key reads as when absent.</summary>
    public const bool DefaultServiceConsent = true;

    public const string BC_MoneyUpdated = "bc_money_updated";
    public const string BC_SwipeDetected = "bc_swipe_detected";
    public const string BC_Notification = "bc_notification";

    private static IPreferenceStore Store => Prefs.Store;

    /// <summary>The name of a difficulty as keys, asset paths and captions spell it.</summary>
    private static string D(Difficulty difficulty) => difficulty.ToString();

    private static string CurrentLevelKey(Difficulty difficulty) => CurrentLevel + D(difficulty);

    private static string BestLevelKey(Difficulty difficulty) => BestLevel + D(difficulty);

    private static string MoveCountKey(int levelIndex, Difficulty difficulty) =>
        D(difficulty) + "_level_" + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
