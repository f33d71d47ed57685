namespace Tesserae.Solver;

/// <summary>
/// Hands a range of work out in small blocks, one at a time to whichever worker asks next: a worker
/// whose core runs faster (or is not shared with another process) takes more of it, so all of them
/// end together instead of every one waiting for the slowest share.
/// </summary>
internal sealed class WorkBlocks(long start, long end, long blockSize = WorkBlocks.StatesPerBlock)
{
    /// <summary>States a worker takes at a time when it expands or hashes a layer.</summary>
    public const long StatesPerBlock = 256;

    private long _next = start;

    /// <summary>The next block [from, to); false when the range is used up.</summary>
    public bool TryTake(out long from, out long to)
    {
        from = Interlocked.Add(ref _next, blockSize) - blockSize;
        to = Math.Min(end, from + blockSize);
        return from < end;
    }
}
