using LevelServer.Wire;
using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// Decodes a picture member of a server record after the same checks the server makes (canonical
    /// Base64, a real PNG of 3 to 10 pixels a side, no decompression bomb); null, logged, when it fails.
    /// </summary>
    public static Picture? DecodePicture(string? base64, string member)
    {
        var picture = PuzzleUpload.TryReadPicture(base64, member, out var error);
        if (picture == null) Log.Warning("A community puzzle picture could not be read: " + error);
        return picture;
    }
}
