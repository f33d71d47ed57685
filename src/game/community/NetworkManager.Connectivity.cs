using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// Asks the level server's base address, allowing one second. Reachable means an answer with a
    /// status below 400; <paramref name="action"/>, when given, is told which it was.
    /// </summary>
    public static IEnumerator<Wait> CheckInternetConnection(Action<bool>? action)
    {
        var request = new HttpRequest(HttpMethod.Get, GameSettings.Current.LevelServer) { Timeout = TimeSpan.FromSeconds(1), KeepBody = false };
        yield return request.Send();
        action?.Invoke(request.Error == null);
    }
}
