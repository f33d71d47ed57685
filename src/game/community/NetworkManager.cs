using Platform;

namespace Managers;

/// <summary>The level server client: four request routines, no state.</summary>
public static partial class NetworkManager
{
    /// <summary>Fetches one puzzle by id; the routine's last value is the puzzle, or null.</summary>
    public static IEnumerator<Wait> DownloadLevel(string id)
    {
        yield return Wait.Produce(null);
    }
}
