using Managers;
using Platform;

namespace UI;

/// <summary>
/// The editor's size panel: the column and row fields, kept within 3..10 as they are typed, and the
/// reset and save buttons.
/// </summary>
public class GridPanelUi : Component
{
    public const int MinSize = 3;
    public const int MaxSize = 10;

    public Button ResetButton = null!;
    public Button SaveButton = null!;
    /// <summary>The columns field ("collumn" is the design's spelling, kept here and in the grid's reset).</summary>
    public TextInput CollumnInputField = null!;
    public TextInput RowInputField = null!;

    protected override void OnCreate()
    {
        ResetButton.AddListener(ResetGrid);
        SaveButton.AddListener(SaveGrid);
        CollumnInputField.AddValueChangedListener(_ => Clamp(CollumnInputField));
        RowInputField.AddValueChangedListener(_ => Clamp(RowInputField));
    }

    /// <summary>Starts a new white grid of the fields' size; does nothing unless both hold whole numbers.</summary>
    public void ResetGrid()
    {
        if (!Whole(CollumnInputField.Value, out int collumn) || !Whole(RowInputField.Value, out int row)) return;
        LevelCreatorManager.Instance?.ResetGrid(collumn, row);
    }

    public void SaveGrid() => LevelCreatorManager.Instance?.SaveGridToTexture();

    /// <summary>A whole number below 3 becomes 3 and one above 10 becomes 10; other text is left alone.</summary>
    private static void Clamp(TextInput field)
    {
        if (!Whole(field.Value, out int value)) return;
        if (value < MinSize) field.Value = MinSize.ToString();
        else if (value > MaxSize) field.Value = MaxSize.ToString();
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
}
