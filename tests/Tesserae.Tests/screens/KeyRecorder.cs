using Platform;

namespace Tesserae.Tests.screens;

/// <summary>A key handler outside the UI, as a scene's shortcuts are: it takes and records every key that reaches it.</summary>
public sealed class KeyRecorder : Component, IKeyHandler
{
    public List<Key> Heard { get; } = [];

    public static KeyRecorder AddTo(Engine engine) => engine.CreateObject("Shortcuts").AddComponent<KeyRecorder>();

    public bool HandleKey(Key key)
    {
        Heard.Add(key);
        return true;
    }
}
