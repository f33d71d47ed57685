namespace Platform;

/// <summary>What the host plugs into the engine: the audio output, the asset folder, the data folder and the device.</summary>
public sealed class EngineServices
{
    public IAudioOutput Audio { get; init; } = new SilentAudio();
    public Assets Assets { get; init; } = new(Assets.DefaultRoot);
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "tesserae-data");
    public IDevice Device { get; init; } = new NullDevice();
}
