using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// The moves of a W × H level as numbers in search order: 2c is Up on column c, 2c + 1 Down on it;
/// 2W + 2r is Left on row r, 2W + 2r + 1 Right on it. Also the rules that drop move sequences which
/// can never be the first shortest solution, so searches need not try them.
/// </summary>
internal sealed class MoveCatalog
{
    /// <summary>The "previous move" of an empty sequence.</summary>
    public const int None = -1;

    private readonly int[] _maxRun;
    private readonly bool[] _follows; // [(previous + 1) * Count + next]

    public MoveCatalog(int width, int height)
    {
        Width = width;
        Height = height;
        Count = 2 * (width + height);
        _maxRun = new int[Count];
        for (int m = 0; m < Count; m++)
        {
            int length = IsColumn(m) ? height : width;
            // k moves one way equal length − k the other way: more than half is never shortest, and at
            // exactly half only the earlier direction (Up, Left) can come first in the order.
            _maxRun[m] = IsLaterDirection(m) ? (length - 1) / 2 : length / 2;
        }
        _follows = new bool[(Count + 1) * Count];
        for (int previous = None; previous < Count; previous++)
            for (int next = 0; next < Count; next++)
                _follows[(previous + 1) * Count + next] = MayFollow(previous, next);
    }

    public int Width { get; }
    public int Height { get; }
    public int Count { get; }

    public bool IsColumn(int move) => move < 2 * Width;

    /// <summary>The column or row the move rotates.</summary>
    public int Line(int move) => IsColumn(move) ? move >> 1 : (move - 2 * Width) >> 1;

    /// <summary>Down or Right: the second move of its line in the order.</summary>
    public static bool IsLaterDirection(int move) => (move & 1) == 1;

    public static int Inverse(int move) => move ^ 1;

    /// <summary>The longest run of this one move that a first shortest solution can hold.</summary>
    public int MaxRun(int move) => _maxRun[move];

    /// <summary>
    /// Whether <paramref name="next"/> may follow <paramref name="previous"/>, which ends a run of
    /// <paramref name="run"/> equal moves. Refused: a move's own inverse, a move that would make its run
    /// too long, and a move of another line of the same kind with a smaller index (the two commute, and the
    /// swapped pair comes earlier in the order).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Allows(int previous, int run, int next)
    {
        if (!_follows[(previous + 1) * Count + next]) return false;
        return next != previous ? _maxRun[next] > 0 : run < _maxRun[next];
    }

    public Move ToMove(int move)
    {
        int line = Line(move);
        MoveDirection direction = IsColumn(move)
            ? (IsLaterDirection(move) ? MoveDirection.Down : MoveDirection.Up)
            : (IsLaterDirection(move) ? MoveDirection.Right : MoveDirection.Left);
        return new Move(direction, line);
    }

    private bool MayFollow(int previous, int next)
    {
        if (previous == None) return true;
        if (next == Inverse(previous)) return false;
        bool sameKind = IsColumn(previous) == IsColumn(next);
        return !(sameKind && Line(previous) > Line(next));
    }
}
