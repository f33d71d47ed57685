namespace Tesserae.Solver;

/// <summary>
/// Splits the solver's memory setting among everything it allocates that grows with the board, the
/// table or the number of threads, so that all of it together stays within the setting: each search
/// worker's table of visited states (and the prefix splitter's), the scratch lists of a table layer
/// or fringe fill being built, the fringe filter, and the distance table with the copy of its outer
/// layer that a new layer or filter is made from. A very small setting cannot hold the few fixed
/// slots every table starts with; the shares then round up to those.
/// </summary>
internal sealed class SolverMemory
{
    /// <summary>Above this many keys per worker a chunk of a layer gains nothing more.</summary>
    public const int MaxExpandStatesPerChunk = 2048;

    /// <summary>Above this many states per worker a chunk of a fringe fill gains nothing more.</summary>
    public const int MaxFillStatesPerChunk = 1 << 19;

    private readonly int _keyWords, _moves, _threads;

    public SolverMemory(long budget, int keyWords, int moveCount, int threads, long visitedEntriesWanted)
    {
        Budget = budget;
        _keyWords = keyWords;
        _moves = moveCount;
        _threads = Math.Max(1, threads);
        // The workers' tables and the splitter's: an eighth of the budget; one that grows holds its old
        // arrays beside the new ones for a moment, half as large again.
        long perTable = budget / 8 / (_threads + 1);
        long entries = Math.Min(visitedEntriesWanted, (long)(perTable / 1.5 / StateTable.BytesPerEntry(keyWords, clearable: true)));
        VisitedEntriesPerTable = Math.Max(1, entries);
        SearchBytes = (long)((_threads + 1) * 1.5 * StateTable.BytesFor(keyWords, VisitedEntriesPerTable, clearable: true));
        ScratchBytes = budget / 8;
        LineCostBytes = Math.Min(budget / 32, 8L << 20);
        FringeBytes = budget / 5;
    }

    public long Budget { get; }

    /// <summary>Entries each search worker's visited table (and the splitter's) may hold.</summary>
    public long VisitedEntriesPerTable { get; }

    /// <summary>All visited tables at their largest.</summary>
    public long SearchBytes { get; }

    /// <summary>The table of line costs the search's bound may keep.</summary>
    public long LineCostBytes { get; }

    /// <summary>The lists of a layer or a fringe fill being built, for all workers together.</summary>
    public long ScratchBytes { get; }

    /// <summary>The largest fringe filter.</summary>
    public long FringeBytes { get; }

    /// <summary>The distance table together with the copy of one of its layers.</summary>
    public long TableAndLayerBytes => Math.Max(0, Budget - SearchBytes - LineCostBytes - ScratchBytes - FringeBytes);

    /// <summary>
    /// States per worker in one chunk of a layer's expansion: each state's children are kept in lists
    /// that may grow to twice their contents, beside a few slots per list for each of the table's shards.
    /// </summary>
    public int ExpandStatesPerChunk(int workers, int shards) =>
        (int)Math.Clamp((ScratchBytes / workers / (2 * 8 * _keyWords) - shards * KeyBuffer.InitialKeys) / _moves, 16, MaxExpandStatesPerChunk);

    /// <summary>Bytes the lists of a layer's expansion hold at most.</summary>
    public long ExpandScratchBytes(int workers, int shards, int statesPerChunk) =>
        (long)workers * 8 * _keyWords * (2L * statesPerChunk * _moves + shards * KeyBuffer.InitialKeys);

    /// <summary>
    /// States per worker in one chunk of a fringe fill (two lists of one hash per child). A chunk should
    /// write each cache line of the filter several times, or every chunk reads the whole filter from
    /// memory again; the scratch share caps it.
    /// </summary>
    public int FillStatesPerChunk(int workers, long filterBytes)
    {
        long wanted = 16 * filterBytes / 64 / ((long)workers * _moves);
        long affordable = ScratchBytes / workers / (2 * 8 * _moves);
        return (int)Math.Clamp(Math.Min(Math.Max(wanted, 1024), affordable), 16, MaxFillStatesPerChunk);
    }

    /// <summary>
    /// Entries the distance table may hold while a layer of <paramref name="layerStates"/> states is
    /// copied out beside it. While the table grows, each growing shard holds its old slots beside the
    /// new ones: up to one shard per worker at a time, each half the size it grows to.
    /// </summary>
    public long TableEntriesBeside(long layerStates, int shards)
    {
        long room = TableAndLayerBytes - layerStates * _keyWords * 8;
        double growing = 1 + Math.Min(_threads, shards) / (2.0 * shards);
        return Math.Max(0, (long)(room / growing / StateTable.BytesPerEntry(_keyWords, clearable: false)));
    }
}
