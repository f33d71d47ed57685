namespace Platform;

/// <summary>
/// The store could not be opened or a write could not be made durable (for example the data folder
/// is not writable, or another process held the database locked for longer than the retry window).
/// Damaged or tampered saved data never raises this: it is moved aside or read as absent.
/// </summary>
public sealed class PreferenceStoreException(string message, Exception? inner = null) : Exception(message, inner);
