using Platform;

/// <summary>
/// The three stored volumes and the mixer levels they rule. A stored slider value v is the level
/// 100 × v − 80 dB; a key never stored reads as 1.
/// </summary>
public static class VolumeSettings
{
    /// <summary>Each volume's stored key and mixer parameter: master, music, effects.</summary>
    public static readonly (string Key, string Parameter)[] Volumes =
    [
        (Helpers.SettingsSoundMaster, AudioMixer.Master),
        (Helpers.SettingsSoundMusic, AudioMixer.Music),
        (Helpers.SettingsSoundFx, AudioMixer.Fx),
    ];

    public static float Stored(string key) => Prefs.Store.GetFloat(key, Helpers.DefaultSoundVolume);

    /// <summary>Sets every mixer level from the stored volumes, so they hold from the first sound on; without a store, nothing.</summary>
    public static void ApplyStored(AudioMixer mixer)
    {
        if (!Prefs.IsSet) return;
        foreach (var (key, parameter) in Volumes)
            mixer.SetFloat(parameter, Helpers.DeNormalizeVolume(Math.Clamp(Stored(key), 0, 1)));
    }
}
