namespace Platform;

/// <summary>
/// A component that takes keys routed by UI order: on a UI object, the topmost screen or dialog is
/// asked first; a component outside the UI is asked after all of them. Return true to consume the key
/// (nothing below sees it, and <see cref="InputState.KeyPressed"/> no longer reports it).
/// <code>
/// public bool HandleKey(Key key)
/// {
///     if (key != Key.Back) return false;
///     Close();
///     return true;
/// }
/// </code>
/// </summary>
public interface IKeyHandler
{
    bool HandleKey(Key key);
}
