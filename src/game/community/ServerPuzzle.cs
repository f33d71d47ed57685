using LevelServer.Wire;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// A community puzzle as it travels to and from the level server: the six members of the wire
    /// record, read and written by member name in their order.
    /// </summary>
    [Serializable]
    public sealed class ServerPuzzle : PuzzleRecord;

    /// <summary>Wraps a bare JSON array as the single member of an object, for readers that take objects only.</summary>
    [Serializable]
    public sealed class FakeRoot<T>
    {
#pragma warning disable IDE1006 // the JSON member's name
        public List<T>? fakeRoot { get; set; }
#pragma warning restore IDE1006
    }
}
