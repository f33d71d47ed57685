namespace Tesserae.Content;

/// <summary>
/// How much work one shortest-path search may do: grids visited in all, and grid hashes kept on the
/// goal side. Both are counts, not time, so a search gives the same answer on every machine.
/// </summary>
public sealed record SearchBudget(long MaxNodes, int MaxTableEntries)
{
    /// <summary>
    /// At most about three quarters of a minute of one core and 128 MB of table; a 10 × 10 picture
    /// whose every line moves is proved at 10 moves with a tenth of it.
    /// </summary>
    public static readonly SearchBudget Default = new(200_000_000, 6_000_000);
}

/// <summary>
/// The outcome of a search: the fewest moves found, whether the search proved that no shorter way
/// exists, and one way of that length (moves to make on the start picture to reach the goal).
/// </summary>
public sealed record SearchResult(int Length, bool Verified, IReadOnlyList<BoardMove> Path, long Nodes);
