using System.Text;

namespace LevelServer.Wire;

/// <summary>
/// A stored puzzle's text members as the database hands them over, in UTF-8 and valid only while its
/// row is: enough to write the puzzle's JSON without making strings of its pictures.
/// </summary>
public readonly ref struct PuzzleUtf8
{
    public PuzzleUtf8(ReadOnlySpan<byte> userName, ReadOnlySpan<byte> userId, ReadOnlySpan<byte> startImage, ReadOnlySpan<byte> solutionImage, ReadOnlySpan<byte> uniqueId)
    {
        UserName = userName;
        UserId = userId;
        StartImage = startImage;
        SolutionImage = solutionImage;
        UniqueId = uniqueId;
    }

    public ReadOnlySpan<byte> UserName { get; }
    public ReadOnlySpan<byte> UserId { get; }
    public ReadOnlySpan<byte> StartImage { get; }
    public ReadOnlySpan<byte> SolutionImage { get; }
    public ReadOnlySpan<byte> UniqueId { get; }

    /// <summary>The record these members make, with <paramref name="playedCount"/>.</summary>
    public PuzzleRecord ToRecord(int playedCount) => new()
    {
        userName = Encoding.UTF8.GetString(UserName),
        userId = Encoding.UTF8.GetString(UserId),
        startImage = Encoding.UTF8.GetString(StartImage),
        solutionImage = Encoding.UTF8.GetString(SolutionImage),
        uniqueId = Encoding.UTF8.GetString(UniqueId),
        playedCount = playedCount,
    };
}
