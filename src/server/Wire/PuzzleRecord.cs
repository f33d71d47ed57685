namespace LevelServer.Wire;

/// <summary>
/// A community puzzle as it travels between the game and the level server. The JSON form is one
/// object with these six members, written in this order; the pictures are PNG files in standard Base64.
/// </summary>
[Serializable]
public class PuzzleRecord
{
    public string? userName { get; set; }
    public string? userId { get; set; }
    public string? startImage { get; set; }
    public string? solutionImage { get; set; }
    public string? uniqueId { get; set; }
    public int playedCount { get; set; }

    /// <summary>A copy of this record with another play count, as a stored puzzle changes only in that.</summary>
    public PuzzleRecord WithPlayedCount(int count) => new()
    {
        userName = userName,
        userId = userId,
        startImage = startImage,
        solutionImage = solutionImage,
        uniqueId = uniqueId,
        playedCount = count,
    };
}
