using LevelServer.Wire;

namespace Tesserae.Tests.server;

/// <summary>The puzzles both fast pick writers are checked on: text their ASCII path escapes and text it hands to the general writer.</summary>
internal static class PickJsonCases
{
    /// <summary>Every ASCII character from <paramref name="first"/> on.</summary>
    public static string Ascii(int first) => new(Enumerable.Range(first, 128 - first).Select(c => (char)c).ToArray());

    // Every ASCII character, '+' and '/' of pictures, quotes, markup, non-ASCII letters and an emoji, empty members.
    public static Action<PuzzleRecord>[] Changes(string ascii) =>
    [
        _ => { },
        p => p.userName = ascii,
        p => p.userName = "Zoë \"quoted\" <b>&</b> 🧩",
        p => { p.startImage = "+/=" + ascii; p.userId = ""; },
        p => { p.solutionImage = "é"; p.userName = ""; },
    ];
}
