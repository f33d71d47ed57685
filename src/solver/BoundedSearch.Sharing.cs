namespace Tesserae.Solver;

// Work sharing: while another worker waits for a task, a busy worker gives away the untried children at
// the top of its own subtree, each as a task of its own, and goes on with the child it is in. Those
// children come after the one it is in, so in search order its own part still comes first; which
// worker searches what never changes the answer.
internal sealed partial class BoundedSearch
{
    // Moves from this one on are no longer tried by the loop at each depth (the rest were given away).
    private readonly int[] _limits = new int[256];

    // A child given away has at least this many levels to search above the fringe's: smaller ones
    // cost more to hand over than they take to search (unless the tasks want work at every chance).
    private const int MinGivenFreeLevels = 2;

    /// <summary>
    /// Gives away the untried children at the shallowest depth of this task that has some, below the
    /// node at <paramref name="depth"/> that is being expanded (every depth above it is in its loop).
    /// </summary>
    private void GiveAway(int depth)
    {
        for (int d = _rootDepth; d < depth && d < _tasks!.Ranks.Levels; d++)
        {
            // Deeper levels have smaller subtrees still.
            if (_bound - d - 1 < _radius + 1 + (_tasks.Eager ? 0 : MinGivenFreeLevels)) return;
            int previous = d == 0 ? MoveCatalog.None : _path[d - 1];
            int run = RunEndingBefore(d);
            List<int[]>? given = null;
            for (int m = _path[d] + 1; m < _limits[d]; m++)
            {
                if (!_moves.Allows(previous, run, m)) continue;
                var prefix = new int[d + 1];
                _path.AsSpan(0, d).CopyTo(prefix);
                prefix[d] = m;
                (given ??= []).Add(prefix);
            }
            _limits[d] = _path[d] + 1;
            if (given == null) continue;
            _tasks.Give(given);
            return;
        }
    }

    // How many equal moves end the path just before depth d.
    private int RunEndingBefore(int d)
    {
        int run = 0;
        while (run < d && _path[d - 1 - run] == _path[d - 1]) run++;
        return run;
    }
}
