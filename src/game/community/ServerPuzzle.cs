namespace Managers;

public static partial class NetworkManager
{
    /// <summary>A community puzzle as it travels to and from the level server (JSON by member name).</summary>
    [Serializable]
    public sealed class ServerPuzzle
    {
        public string? userName { get; set; }
        public string? userId { get; set; }
        public string? startImage { get; set; }
        public string? solutionImage { get; set; }
        public string? uniqueId { get; set; }
        public int playedCount { get; set; }
    }
}
