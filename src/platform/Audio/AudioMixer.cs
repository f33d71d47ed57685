namespace Platform;

/// <summary>The mixer groups a source can play through.</summary>
public enum MixerGroup { Master, Music, Fx }

/// <summary>
/// The audio mixer: named exposed levels in decibels. "volumeMaster" scales everything; "volumeMusic"
/// and "volumeFx" scale their groups. A level of −80 dB or lower is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "volumeMaster";
    public const string Music = "volumeMusic";
    public const string Fx = "volumeFx";

    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal) { [Master] = 0, [Music] = 0, [Fx] = 0 };

    /// <summary>Sets an exposed level; false if the mixer has no level of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_levels.ContainsKey(name)) return false;
        _levels[name] = decibels;
        Version++;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _levels.TryGetValue(name, out decibels);

    /// <summary>
    /// Decibels taken off every group's level, so levels above 0 dB can be turned up to without
    /// clipping: with a headroom of 40, master and group both at +20 dB play at full scale.
    /// </summary>
    public float Headroom { get; set; }

    /// <summary>Bumped on every change, so sources know to refresh their gain.</summary>
    public int Version { get; private set; }

    /// <summary>The linear gain of a group: its level times the master level, less the headroom, never above 1.</summary>
    public float Gain(MixerGroup group)
    {
        float db = -Headroom + _levels[Master] + group switch
        {
            MixerGroup.Music => _levels[Music],
            MixerGroup.Fx => _levels[Fx],
            _ => 0,
        };
        return db <= -80 ? 0 : Math.Min(1, MathF.Pow(10, db / 20));
    }
}
