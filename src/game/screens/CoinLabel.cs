using Managers;
using Platform;

namespace Scenes;

/// <summary>Shows the coin balance and refreshes it on "bc_money_updated" while enabled.</summary>
public sealed class CoinLabel : Component
{
    public Text Label = null!;

    protected override void OnEnable()
    {
        BroadcasterManager.EnableListener(Helpers.BC_MoneyUpdated, Refresh);
        Refresh();
    }

    protected override void OnDisable() => BroadcasterManager.DisableListener(Helpers.BC_MoneyUpdated, Refresh);

    private void Refresh() => Label.Value = Helpers.GetMoney() + " coins";
}
