namespace Managers;

/// <summary>
/// The board's move lock: the board takes a new move only while nobody holds it. Each holder takes and
/// gives back its own hold, so one that lets go never frees a board another still holds, and
/// <see cref="Holders"/> answers who keeps the board still.
/// </summary>
public sealed class BoardLock
{
    /// <summary>Who may hold the board.</summary>
    public enum Holder
    {
        /// <summary>A move made by a drag or a key: from its release until its post-move check.</summary>
        Move,
        /// <summary>A level being torn down or started, and a board that could not be built.</summary>
        LevelChange,
        /// <summary>The pause menu, while it is open.</summary>
        PauseMenu,
        /// <summary>The hinted move being played: from the key until its post-move check.</summary>
        Hint,
    }

    private readonly List<Holder> _holders = [];

    /// <summary>Nobody holds the board: a move may start.</summary>
    public bool IsFree => _holders.Count == 0;

    /// <summary>The holders, in the order they took the board.</summary>
    public IReadOnlyList<Holder> Holders => _holders;

    public bool IsHeldBy(Holder holder) => _holders.Contains(holder);

    /// <summary>Holds the board for <paramref name="holder"/>; false when it held it already.</summary>
    public bool Take(Holder holder)
    {
        if (_holders.Contains(holder)) return false;
        _holders.Add(holder);
        return true;
    }

    /// <summary>Gives back <paramref name="holder"/>'s hold; false when it held nothing.</summary>
    public bool Release(Holder holder) => _holders.Remove(holder);

    public override string ToString() => IsFree ? "free" : "held by " + string.Join(", ", _holders);
}
