/*
 * Tests the coin balance and the purchase of level packs. Both AddMoney and BuyDlc write to the
 * store first and then send the money event, which throws if nobody listens. Tests therefore
 * either call ListenForMoney beforehand or expect that exception and check what was already
 * stored.
 */
using Managers;
using static Helpers;
using static UI.LevelSelectUi;

namespace Tesserae.Tests.progress;

public sealed class HelpersCoinTests : HelpersFixture
{
    [Fact]
    public void A_fresh_store_has_no_coins_and_owns_only_the_arcade()
    {
        Assert.Equal(0, GetMoney());
        Assert.True(IsDlcUnlocked(LevelPanelItem.Arcade));
        Assert.False(IsDlcUnlocked(LevelPanelItem.Flags));
        Assert.False(IsDlcUnlocked(LevelPanelItem.Insane));
        Assert.False(IsDlcUnlocked((LevelPanelItem)9));
    }

    [Fact]
    public void AddMoney_stores_the_balance_before_it_tells_the_listeners()
    {
        var seenInHandler = new List<int>();
        // Reading the balance inside the handler proves the order: 30 and then 30 - 45 = -15. The
        // balance may go below zero.
        var sends = ListenForMoney(() => seenInHandler.Add(GetMoney()));

        AddMoney(30);
        AddMoney(-45);

        Assert.Equal(-15, GetMoney());
        Assert.Equal([30, -15], seenInHandler);
        Assert.Equal(2, sends());
    }

    [Fact]
    public void AddMoney_without_a_receiver_throws_after_the_balance_is_stored()
    {
        // A listener left in the process-wide table would receive the send and the expected
        // exception would not come.
        Assert.False(BroadcasterInner.TableName.ContainsKey(BC_MoneyUpdated));
        Store.SetInt("money_amount", 5);

        var error = Assert.Throws<BroadcasterInner.MessageException>(() => AddMoney(10));

        Assert.Equal("Sending message bc_money_updated but no listener found.", error.Message);
        Assert.Equal(15, GetMoney());
    }

    /// <summary>
    /// The first two rows test the edge: 499 coins fail and 500 suffice. The last two cost nothing,
    /// so their refusal comes from the pack and not from the balance.
    /// </summary>
    public static TheoryData<LevelPanelItem, int, int, bool, int, bool, bool> Purchases => new()
    {
        // pack, price, coins before, bought, coins after, flags owned, insane owned
        { LevelPanelItem.Flags, 500, 499, false, 499, false, false },
        { LevelPanelItem.Flags, 500, 500, true, 0, true, false },
        { LevelPanelItem.Insane, 500, 1200, true, 700, false, true },
        { LevelPanelItem.Arcade, 0, 100, false, 100, false, false },
        { (LevelPanelItem)7, 0, 100, false, 100, false, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void BuyDlc_spends_and_records_the_pack_only_when_the_balance_covers_a_real_pack(
        LevelPanelItem pack, int price, int before, bool bought, int after, bool flags, bool insane)
    {
        var sends = ListenForMoney();
        Store.SetInt("money_amount", before);

        Assert.Equal(bought, BuyDlc(pack, price));

        Assert.Equal(after, GetMoney());
        Assert.Equal(flags, IsDlcUnlocked(LevelPanelItem.Flags));
        Assert.Equal(insane, IsDlcUnlocked(LevelPanelItem.Insane));
        Assert.Equal(bought ? 1 : 0, sends());
    }

    [Fact]
    public void BuyDlc_without_a_receiver_still_stores_the_whole_purchase_before_throwing()
    {
        Store.SetInt("money_amount", 500);

        // No listener is bound here, so the send throws, but the coins and the ownership flag are
        // written by then.
        Assert.Throws<BroadcasterInner.MessageException>(() => BuyDlc(LevelPanelItem.Flags, 500));

        Assert.Equal(0, GetMoney());
        Assert.True(IsDlcUnlocked(LevelPanelItem.Flags));
    }
}
