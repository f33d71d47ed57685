/*
 * Checks through a headless UI that a text field treats a user-perceived character as one unit,
 * however many UTF-16 units it takes. Each test builds its own UiHarness, focuses the field with a
 * click and sends keys, pasted text or typed text through the host, then reads Value back. The
 * last test adds a key handler beside the field to see which keys get past it.
 */
using Platform;

namespace Tesserae.Tests.platform.UI;

/// <summary>Text fields edit, count and cut whole characters, and a focused field takes the keys that type.</summary>
public sealed class TextFieldCharacterTests
{
    private const string Thumb = "👍🏽";              // two code points, four UTF-16 units
    private const string Family = "👩‍👩‍👧‍👦";      // seven code points joined
    private const string Accented = "e\u0301";        // e and a combining acute accent

    /// <summary>
    /// Each row holds a description for failure messages, the starting text, the keys pressed and
    /// the text expected. In the third row End and two Lefts put the caret between "a" and the
    /// emoji, so Backspace takes the "a" and leaves the emoji and "b".
    /// </summary>
    public static TheoryData<string, string, Key[], string> Edits() => new()
    {
        { "backspace after an emoji removes the whole emoji", "Ada😀", [Key.End, Key.Backspace], "Ada" },
        { "backspace after a skin-toned emoji removes both its parts", "a" + Thumb, [Key.End, Key.Backspace], "a" },
        { "left steps over a whole emoji", "a" + Thumb + "b", [Key.End, Key.Left, Key.Left, Key.Backspace], Thumb + "b" },
        { "delete removes a joined family whole", Family + "z", [Key.Home, Key.Delete], "z" },
        { "right steps over a joined family", Family + "z", [Key.Home, Key.Right, Key.Delete], Family },
        { "backspace removes a letter with its accent", "x" + Accented, [Key.End, Key.Backspace], "x" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Caret_moves_and_deletions_take_whole_characters(string what, string start, Key[] keys, string expected)
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.Value = start;
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        foreach (var key in keys) ui.Host.PressKey(key);
        Assert.True(expected == field.Value, $"{what}: got {Escaped(field.Value)}");
        Assert.False(TextElements.HasLoneSurrogate(field.Value), what);
        // The caret must also rest on a character boundary, or the next edit would start inside a
        // character.
        Assert.Contains(field.CaretIndex, TextElements.Boundaries(field.Value));
    }

    [Fact]
    public void The_limit_counts_whole_characters_and_halves_of_pairs_never_get_in()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        field.CharacterLimit = 3;
        field.Value = "😀😀😀😀";
        Assert.Equal("😀😀😀", field.Value);
        field.Value = "a\ud83d" + Family + Family;
        // The lone half is dropped and does not count: "a" and two families make three characters,
        // exactly the limit, though they fill 23 UTF-16 units.
        Assert.Equal("a" + Family + Family, field.Value);

        field.Value = "";
        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        // Both stray halves vanish, the emoji, the toned thumb and the accented letter fill the
        // limit of three, and "z" is cut.
        ui.Host.Paste("😀\ud83d" + Thumb + "\udc00" + Accented + "z");
        Assert.Equal("😀" + Thumb + Accented, field.Value);
        // A combining mark typed alone joins the character before it and adds none.
        field.Value = "ab";
        ui.Host.PressKey(Key.End);
        ui.Host.Type("c");
        ui.Host.Type("\u0301");
        Assert.Equal("abc\u0301", field.Value);
    }

    private sealed class Shortcuts : Component, IKeyHandler
    {
        public readonly List<Key> Heard = [];

        public bool HandleKey(Key key)
        {
            Heard.Add(key);
            return true;
        }
    }

    [Fact]
    public void A_focused_field_takes_the_keys_that_type_and_leaves_the_rest_to_the_screen()
    {
        using var ui = new UiHarness();
        var field = ui.Field(null, "Name");
        var screen = ui.Engine.CreateObject("Screen").AddComponent<Shortcuts>();
        // Nothing is focused yet, so this key reaches the screen's handler and shows that the
        // handler does listen.
        ui.Host.TypeKey(Key.P, "p");
        Assert.Equal([Key.P], screen.Heard);

        ui.Host.Click(field.GameObject.GetRequired<RectTransform>());
        foreach (var (key, text) in new[] { (Key.X, "x"), (Key.P, "p"), (Key.D, "D"), (Key.D7, "7"), (Key.Space, " ") }) ui.Host.TypeKey(key, text);
        // A letter the field does not type (a whole-number field) is still the field's.
        field.Content = InputContent.Integer;
        ui.Host.TypeKey(Key.Q, "q");
        Assert.Equal("xpD7 ", field.Value);
        Assert.Equal([Key.P], screen.Heard);

        // Up types nothing and reaches the screen, while Enter ends the editing and is kept from
        // it.
        ui.Host.PressKey(Key.Up);
        ui.Host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal([Key.P, Key.Up], screen.Heard);
        ui.Host.TypeKey(Key.D, "d");
        Assert.Equal([Key.P, Key.Up, Key.D], screen.Heard);
    }

    private static string Escaped(string s) => string.Concat(s.Select(c => c < 128 ? c.ToString() : $"\\u{(int)c:x4}"));
}
