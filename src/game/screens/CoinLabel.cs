using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// Shows the coin balance and refreshes it on "bc_money_updated" while enabled. <see cref="Caption"/> is
/// the one way a balance is written, wherever it shows (the HUD, the menu, the shop, the pause card).
/// </summary>
public sealed class CoinLabel : Component
{
    /// <summary>A balance as every coin label shows it: "15 coins".</summary>
    public static string Caption(int coins) => coins + " coins";

    public Text Label = null!;

    protected override void OnEnable()
    {
        BroadcasterManager.EnableListener(Helpers.BC_MoneyUpdated, Refresh);
        Refresh();
    }

    protected override void OnDisable() => BroadcasterManager.DisableListener(Helpers.BC_MoneyUpdated, Refresh);

    private void Refresh() => Label.Value = Caption(Helpers.GetMoney());
}
