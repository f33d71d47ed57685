namespace Platform;

/// <summary>
/// A component that reads arrow keys by itself each frame rather than as a key handler (a paged menu):
/// while it is active and enabled, a controller's arrow it reads is left to it instead of showing the
/// focus ring.
/// </summary>
public interface IArrowReader
{
    bool ReadsArrow(Key arrow);
}
