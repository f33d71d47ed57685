namespace UI;

/// <summary>The coin shop, for now a placeholder screen.</summary>
public sealed class ShopUi : ComingScreen;
