using Managers;
using Platform;

/// <summary>One swatch of the editor's palette: pressing it makes its colour the active colour.</summary>
public class ColorPickerTile : Component
{
    private Image _colorImage = null!;
    private Button _imageBtn = null!;

    /// <summary>The swatch's colour: the colour of its picture.</summary>
    public Color SwatchColor => _colorImage.Color;

    public Button ImageButton => _imageBtn;

    protected override void OnCreate()
    {
        _colorImage = GameObject.GetRequired<Image>();
        _imageBtn = GameObject.GetRequired<Button>();
        _imageBtn.AddListener(SelectColor);
    }

    public void SelectColor() => LevelCreatorManager.Instance?.SelectColor(_colorImage.Color);
}
