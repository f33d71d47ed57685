namespace Managers;

public partial class GameManager
{
    /// <summary>The symbols the tiles of this level carry, or null while the option is off.</summary>
    public TileSymbolMap? Symbols { get; private set; }

    /// <summary>Picks the level's symbols before its tiles are made, as the option stands now.</summary>
    protected void ChooseSymbols() =>
        Symbols = TileSymbols.Enabled && _levelDoneTexture != null ? TileSymbolMap.For(_levelDoneTexture) : null;
}
