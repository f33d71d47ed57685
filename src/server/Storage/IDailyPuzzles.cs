using LevelServer.Wire;

namespace LevelServer.Storage;

/// <summary>The puzzle of the day: one stored puzzle per UTC date, the same for every player of the store.</summary>
public interface IDailyPuzzles
{
    /// <summary>
    /// The puzzle of <paramref name="day"/>: chosen from the puzzles stored when the day is first asked
    /// for and remembered, so it stays the same all day however many uploads arrive; null with none stored.
    /// </summary>
    Task<PuzzleRecord?> DailyAsync(DateOnly day, CancellationToken token = default);
}
