using Managers;
using static UI.LevelSelectUi;

public static partial class Helpers
{
    /// <summary>The coin balance, 0 when absent.</summary>
    public static int GetMoney() => Store.GetInt(MoneyAmount, 0);

    /// <summary>
    /// Adds <paramref name="count"/> (which may be negative; there is no lower bound) to the balance,
    /// stores it, then sends "bc_money_updated" requiring a receiver.
    /// </summary>
    /// <exception cref="BroadcasterInner.MessageException">No screen listens; the new balance is already stored.</exception>
    public static void AddMoney(int count)
    {
        Store.SetInt(MoneyAmount, GetMoney() + count);
        BroadcasterManager.SendEvent(BC_MoneyUpdated, TypeOfMessage.RequireReceiver);
    }

    /// <summary>Arcade is always owned; Flags and Insane are owned once bought; any other value is not.</summary>
    public static bool IsDlcUnlocked(LevelPanelItem type) => type switch
    {
        LevelPanelItem.Arcade => true,
        LevelPanelItem.Flags => Store.GetBool(FlagsDlcOwned),
        LevelPanelItem.Insane => Store.GetBool(InsaneDlcOwned),
        _ => false,
    };

    /// <summary>
    /// Buys the Flags or Insane pack for <paramref name="price"/> coins. Returns false and changes
    /// nothing when the balance is below the price, the type is not a pack, or the pack is owned
    /// already (it is never sold twice).
    /// </summary>
    /// <exception cref="BroadcasterInner.MessageException">
    /// No screen listens for "bc_money_updated". The purchase is stored whole before the event is
    /// sent, so the player never pays without owning the pack.
    /// </exception>
    public static bool BuyDlc(LevelPanelItem type, int price)
    {
        var packKey = type switch
        {
            LevelPanelItem.Insane => InsaneDlcOwned,
            LevelPanelItem.Flags => FlagsDlcOwned,
            _ => null,
        };
        if (packKey == null || Store.GetBool(packKey) || GetMoney() < price) return false;
        // The price and the pack are one change: a failure or a crash keeps both or neither.
        using (var together = Store.BeginTransaction())
        {
            Store.SetInt(MoneyAmount, GetMoney() - price);
            Store.SetBool(packKey, true);
            together.Commit();
        }
        BroadcasterManager.SendEvent(BC_MoneyUpdated, TypeOfMessage.RequireReceiver);
        return true;
    }
}
