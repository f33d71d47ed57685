namespace Tesserae.Content;

/// <summary>
/// The flag pack's level names, level n at index n − 1, spelled as the level list shows them (with
/// their spaces). The flag source file must name its pictures exactly so, in this order.
/// </summary>
public static class FlagNames
{
    public static IReadOnlyList<string> All => Tesserae.Levels.FlagLevelNames.All;
}
