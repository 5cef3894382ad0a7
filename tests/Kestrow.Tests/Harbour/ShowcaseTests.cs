/*
 * Plays the harbour's ship showcase through HarbourWorld: buttons and keys are pressed, or the
 * store is changed directly, and then the record, the controls and the event list are read. The
 * tests turn on the difference between the ship on show, held by the showcase, and the chosen
 * ship, held by the record; the two part when a locked ship is shown. Each test builds its own
 * world, with a JSON record that puts purse, keys, maps or health right at the edge it needs.
 */
using Kestrow.App.Scenes;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Harbour;
using Kestrow.Harbour.Showcase;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.UI;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Harbour;

/// <summary>The ship showcase in the harbour as built: paging, choosing, prices, unlocking and repairing.</summary>
[SideBySide]
public sealed class ShowcaseTests
{
    private const string Next = ButtonNames.NextShip;
    private const string Prev = ButtonNames.PrevShip;

    /// <summary>
    /// Gives the one visible price, or an empty string if none is shown. Single fails the test if
    /// two price fields are visible together.
    /// </summary>
    private static string PriceText(HarbourWorld w)
    {
        var view = w.Find<ShipCostViewUI>();
        var shown = new[] { view.coinsField!, view.keysField!, view.artefactField! }.Where(l => l.Entity.ActiveInHierarchy).ToList();
        return shown.Count == 0 ? "" : Assert.Single(shown).Text;
    }

    private static bool UnlockShown(HarbourWorld w) => w.Shown(ButtonNames.UnlockShip);

    /// <summary>
    /// Being shown and being pressable are separate: a ship that cannot be paid for yet shows the
    /// control switched off. The button must exist, or this throws.
    /// </summary>
    private static bool CanUnlock(HarbourWorld w) => w.Button(ButtonNames.UnlockShip)!.Interactable;

    [Fact]
    public void Paging_wraps_round_both_ends_and_shows_each_ship_once_with_its_stars()
    {
        using var w = new HarbourWorld();
        Assert.Equal(PlayerShip.Base, w.Showcase.CurShip);
        Assert.Equal("Base", w.Showcase.CurInstance!.Entity.Name);

        // One step back from Base wraps to Ship5, so the first of the five steps forward wraps the
        // other way and the list starts at Base.
        w.Press(Prev);
        Assert.Equal(PlayerShip.Ship5, w.Showcase.CurShip);
        var seen = new List<PlayerShip>();
        for (int i = 0; i < 5; i++)
        {
            w.Press(Next);
            seen.Add(w.Showcase.CurShip);
            var data = w.Session.Catalog.GetPlayerShipData(w.Showcase.CurShip)!;
            // The gold stars are compared with the catalogue's data for the ship on show, so stars
            // left over from the previous ship would fail here.
            Assert.Equal(data.speedStars, w.Find<ShipSpeedIndicatorUI>().stars.Count(s => s.IsGold));
            Assert.Equal(data.strengthStars, w.Find<ShipStrengthIndicatorUI>().stars.Count(s => s.IsGold));
        }
        Assert.Equal([PlayerShip.Base, PlayerShip.Ship2, PlayerShip.Ship3, PlayerShip.Ship4, PlayerShip.Ship5], seen);
        // One display copy at a time: the old one goes when the next comes.
        Assert.Single(new List<DummyPlayer>().Also(l => w.Scene.FindComponents(l)), d => d.Entity.Exists);
    }

    [Fact]
    public void Browsing_to_a_locked_ship_keeps_the_chosen_one_and_an_open_one_becomes_chosen()
    {
        using var w = new HarbourWorld();
        // Ship2 is locked in a new record: it goes on show but the record stays on Base, and the
        // health bar gives way to the price.
        w.Press(Next);
        Assert.Equal(PlayerShip.Ship2, w.Showcase.CurShip);
        Assert.Equal(PlayerShip.Base, w.Record.Ship);
        Assert.False(w.Find<ShipHealthBarBayUI>().visuals!.ActiveSelf);
        Assert.True(UnlockShown(w));
        Assert.Equal("2500", PriceText(w));
        Assert.False(w.Find<ShipNameUI>().chosenTag!.ActiveSelf);
        Assert.True(w.Find<ShipNameUI>().lockedTag!.ActiveSelf);

        w.Press(Prev);
        // The second step back wraps from Base to Ship5, which is open in a new record and so
        // becomes the chosen ship merely by being shown.
        w.Press(Prev);
        Assert.Equal(PlayerShip.Ship5, w.Record.Ship);
        Assert.True(w.Find<ShipHealthBarBayUI>().visuals!.ActiveSelf);
        Assert.False(UnlockShown(w));
        Assert.Equal("", PriceText(w));

        // Play sails the last open ship that was shown, even from a locked one.
        w.Press(Prev);
        w.Press(ButtonNames.Play);
        w.Step(5);
        Assert.Equal(PlayerShip.Ship5, w.Record.Ship);
        // The active scene is asked for, since the world's own Scene still refers to the harbour
        // after Play.
        Assert.Equal("Ship5", w.Engine.Scenes.ActiveScene!.FindComponent<Player>()!.Entity.Name);
    }

    public static TheoryData<PlayerShip, string, string> Unlocks => new()
    {
        // ship, a record one short of its price, the price shown then
        { PlayerShip.Ship2, "{\"Coins\":2499}", "2500" },
        { PlayerShip.Ship3, "{\"Coins\":0,\"Keys\":11}", "11/12" },
        { PlayerShip.Ship4, "{\"Coins\":0,\"Maps\":[true,true,true,true,true,true,true,true,true,true,true,false]}", "11/12" },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Each_price_unlocks_only_once_paid_and_the_unlocked_ship_is_chosen(PlayerShip ship, string oneShort, string price)
    {
        using var w = new HarbourWorld(oneShort);
        // The showcase starts at Base, which is 0, so the ship's number is also the count of steps
        // to it: one for Ship2, three for Ship4.
        for (int i = 0; i < (int)ship; i++) w.Press(Next);
        Assert.Equal(price, PriceText(w));
        Assert.True(UnlockShown(w));
        Assert.False(CanUnlock(w));

        // The missing piece arrives; the control turns on (for the maps, when the ship is shown again).
        switch (ship)
        {
            case PlayerShip.Ship2: w.Assets.AddCoins(1); break;
            case PlayerShip.Ship3: w.Assets.AddKeys(1); break;
            default:
                // Writes into the store's live record, past the methods that tell the screen of a
                // change. Five steps go once round all the ships and back to this one, which makes
                // the control look at the maps again.
                w.Record.Maps[11] = true;
                for (int i = 0; i < 5; i++) w.Press(Next);
                break;
        }
        Assert.Equal(ship, w.Showcase.CurShip);
        Assert.True(CanUnlock(w));

        bool paid = ship != PlayerShip.Ship4;
        if (paid)
        {
            // Spending asks first, with the focus on No: Enter, or No, buys nothing.
            var before = w.Assets.Read();
            // The numbers are copied because the record read from the store is the live one and
            // would change along with any purchase.
            int coins = before.Coins, keys = before.Keys;
            w.Press(ButtonNames.UnlockShip);
            Assert.False(w.Assets.IsShipOpen(ship));
            Assert.Equal(ButtonNames.No, w.Engine.UI.Focused?.Entity.Name);
            // Enter presses the focused No. The window is then left to close before the purchase
            // is tried again.
            w.PressKey(Key.Enter);
            w.Settle();
            Assert.False(w.Assets.IsShipOpen(ship));
            Assert.Equal((coins, keys), (w.Record.Coins, w.Record.Keys));
            w.Press(ButtonNames.UnlockShip);
            w.Press(ButtonNames.Yes);
        }
        else
        {
            // The completed collection costs nothing: no question.
            w.Press(ButtonNames.UnlockShip);
        }

        Assert.True(w.Assets.IsShipOpen(ship));
        Assert.Equal(TextIds.ShipUnlocked, w.Find<HarbourToastUI>().Showing);
        Assert.Equal(ship, w.Record.Ship);
        Assert.False(UnlockShown(w));
        Assert.Equal("", PriceText(w));
        Assert.Contains($"ShipUnlocked ship_id={(int)ship}", w.Events);
        // The missing piece made up the exact price, so nothing may remain: 2499 + 1 - 2500 coins,
        // or 11 + 1 - 12 keys.
        Assert.Equal(0, w.Record.Coins);
        Assert.Equal(0, w.Record.Keys);
        // The collection is not spent.
        Assert.Equal(ship == PlayerShip.Ship4, w.Assets.IsMapCollectionComplete());
    }

    [Fact]
    public void A_ship_with_a_coin_and_a_key_price_is_sold_for_coins_only()
    {
        // Gives Ship2 a price of 10 keys beside its 2500 coins. Only the coins are shown and
        // taken: 3000 becomes 500 and the 20 keys stay.
        using var w = new HarbourWorld("{\"Coins\":3000,\"Keys\":20}", ships: c => c.GetPlayerShipData(PlayerShip.Ship2)!.costKeys = 10);
        w.Press(Next);
        Assert.Equal("2500", PriceText(w));
        w.Press(ButtonNames.UnlockShip);
        w.Press(ButtonNames.Yes);
        Assert.Equal(500, w.Record.Coins);
        Assert.Equal(20, w.Record.Keys);
    }

    // The contrast of two colours as the web's accessibility guidelines define it (1 to 21).
    private static double Contrast(Kestrow.Engine.Rendering.Color a, Kestrow.Engine.Rendering.Color b)
    {
        // Turns a gamma-encoded channel from 0 to 1 into linear light, with a straight line near
        // black and a power curve above it.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Kestrow.Engine.Rendering.Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // Putting the lighter colour on top makes the order of the arguments irrelevant. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void The_repair_buttons_and_the_locked_badges_labels_read_on_their_faces_once_the_screen_has_set_them()
    {
        // A worn ship and coins enough: the repair button is lit, its labels in the colours the screen gave them.
        using var w = new HarbourWorld("{\"Coins\":5000,\"ShipHealthInBay\":[0.5,1,1,1,1]}");
        var repair = w.Find<RepairShipForCoinsButtonUI>();
        Assert.True(repair.titleText!.Entity.ActiveInHierarchy);
        var gold = Kestrow.UI.Kit.UITheme.ButtonGold;
        Assert.True(Contrast(repair.titleText.Color, gold.Body) >= 4.5, $"repair title {Contrast(repair.titleText.Color, gold.Body):F2}:1");
        // The title is checked against both shades of the face, because a colour that reads on the
        // body may still be lost on the highlight.
        Assert.True(Contrast(repair.titleText.Color, gold.Top) >= 4.5, "repair title on the highlight band");
        Assert.True(Contrast(repair.priceText!.Color, gold.Body) >= 4.5, "repair price");

        // The badge is active only while a locked ship is on show, so Ship2 has to be brought up
        // before its colours mean anything.
        w.Press(Next);
        var locked = w.Scene.FindEntity("LockedTag")!.FindChild("Text")!.GetComponent<TextLabel>()!;
        Assert.True(locked.Entity.ActiveInHierarchy);
        Assert.True(Contrast(locked.Color, Kestrow.UI.Kit.UITheme.ButtonGrey.Body) >= 4.5, "locked badge");
    }

    [Fact]
    public void With_another_ship_on_show_the_harbour_says_which_ship_sets_sail()
    {
        using var w = new HarbourWorld();
        var hint = w.Find<SailsHintUI>();
        Assert.False(hint.IsShown);
        w.Press(Next);
        Assert.True(hint.IsShown);
        // The expected sentence is built from the catalogue and the localised texts, so the test
        // does not depend on the language or on the ship's name.
        var sloop = Kestrow.Locale.Localization.GetText(w.Session.Catalog.GetItem(PlayerShip.Base)!.nameId);
        Assert.Equal(string.Format(Kestrow.Locale.Localization.GetText(TextIds.SailsInstead), sloop), hint.text!.Text);
        w.Press(Prev);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void The_first_ship_and_open_ships_never_show_the_unlock_control()
    {
        // With this purse a hidden control cannot be put down to a lack of coins or keys. Base is
        // checked first, then Ship5, which is open from the start.
        using var w = new HarbourWorld("{\"Coins\":100000,\"Keys\":100}");
        Assert.False(UnlockShown(w));
        w.Press(Prev);
        Assert.False(UnlockShown(w));
    }

    [Fact]
    public void Repair_controls_follow_the_chosen_ships_health_and_the_purse()
    {
        using var w = new HarbourWorld("{\"Coins\":10}");
        var switcher = w.Find<RepairButtonVisibilitySwitchUI>();
        var repair = w.Find<RepairShipForCoinsButtonUI>();
        Assert.False(switcher.visuals!.ActiveSelf);
        Assert.Equal(0, repair.ShipRepairCost);

        // 1 - 0.45 leaves 0.55, shown as 55%. The cost is then asked of the same bay settings
        // instead of being written here as a number.
        w.Assets.ReduceHealthOfCurrentShip(0.45f, 0.4f);
        Assert.True(switcher.visuals.ActiveSelf);
        Assert.Equal("55%", w.Find<ShipHealthIndicatorBayUI>().textField!.Text);
        int cost = w.Session.Bay.GetRepairCost(0.55f);
        Assert.Equal(cost.ToString(), repair.priceText!.Text);
        Assert.True(cost > 10);
        Assert.False(w.Button(ButtonNames.RepairShip)!.Interactable);
        Assert.Equal(repair.inactiveColor, repair.priceText.Color);

        // One coin short, then enough: the button turns on without any change of health.
        w.Assets.AddCoins(cost - 11);
        Assert.False(w.Button(ButtonNames.RepairShip)!.Interactable);
        w.Assets.AddCoins(1);
        Assert.True(w.Button(ButtonNames.RepairShip)!.Interactable);

        w.Press(ButtonNames.RepairShip);
        Assert.Equal(1f, w.Record.CurShipHealth);
        Assert.Equal(0, w.Record.Coins);
        Assert.False(switcher.visuals.ActiveSelf);
        Assert.Equal("100%", w.Find<ShipHealthIndicatorBayUI>().textField!.Text);
    }

    [Fact]
    public void Opening_the_locked_ship_on_show_while_the_chosen_one_is_damaged_hides_the_repair_controls()
    {
        using var w = new HarbourWorld("{\"Coins\":10,\"ShipHealthInBay\":[0.5,1,1,1,1]}");
        var switcher = w.Find<RepairButtonVisibilitySwitchUI>();
        Assert.True(switcher.visuals!.ActiveSelf);

        // A locked ship on show hides the health bar, and the repair controls with it.
        w.Press(Next);
        Assert.False(w.Find<ShipHealthBarBayUI>().visuals!.ActiveSelf);
        // Opening every ship makes Ship2, the one on show, the chosen ship. Its own health is
        // full, so the health bar comes back but the repair controls must not, although Base is
        // still at half.
        w.Assets.OpenAllPlayerShips();
        w.Step();

        Assert.Equal(PlayerShip.Ship2, w.Record.Ship);
        Assert.Equal(1f, w.Record.CurShipHealth);
        Assert.True(w.Find<ShipHealthBarBayUI>().visuals!.ActiveSelf);
        Assert.False(switcher.visuals.ActiveInHierarchy);
    }

    [Fact]
    public void Repair_for_an_advertisement_repairs_on_the_reward_opens_the_notice_on_failure_and_waits_when_closed_early()
    {
        using var w = new HarbourWorld();
        w.Assets.ReduceHealthOfCurrentShip(0.3f, 0.4f);
        var byAd = w.Find<RepairShipForAdButtonUI>();

        // Closed before the reward: nothing is repaired and nothing opens; the wait goes on.
        w.Press(ButtonNames.RepairShipForAd);
        // Closed without a reward before it, which is how an advertisement left early looks to the
        // game.
        w.Session.Sdk.Closed();
        w.Step(5);
        Assert.True(byAd.IsWaitingForAd);
        Assert.Equal(0.7f, w.Record.CurShipHealth, 3);
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);

        // Failing to show: the notice, and still damaged.
        w.Press(ButtonNames.RepairShipForAd);
        w.Session.Sdk.ShowFailed(509, "no fill");
        w.Step(3);
        Assert.Equal(PopupWindow.AdsNotAvailable, w.Windows.TopWindow);
        Assert.True(w.Session.Logged("Rewarded add (repair ship) was not shown"));
        Assert.Equal(0.7f, w.Record.CurShipHealth, 3);
        w.Settle();
        WindowController.Close(PopupWindow.AdsNotAvailable);
        w.Settle();

        w.Press(ButtonNames.RepairShipForAd);
        // The reward comes before the closing, and it is the reward that repairs: the closing
        // alone did nothing above.
        w.Session.Sdk.Rewarded();
        w.Session.Sdk.Closed();
        w.Step(3);
        Assert.Equal(1f, w.Record.CurShipHealth);
        Assert.Contains("RewardedAdWatched", w.Events);
        Assert.False(w.Find<RepairButtonVisibilitySwitchUI>().visuals!.ActiveSelf);
    }

    [Fact]
    public void Keys_page_the_ships_and_Esc_opens_then_closes_the_settings()
    {
        using var w = new HarbourWorld();
        Assert.Same(w.Button(ButtonNames.Play), w.Engine.UI.Focused);
        w.PressKey(Key.Right);
        Assert.Equal(PlayerShip.Ship2, w.Showcase.CurShip);
        // From Ship2 the first Left returns to Base and the second wraps to Ship5, so the keys
        // page round the end just as the buttons do.
        w.PressKey(Key.Left);
        w.PressKey(Key.Left);
        Assert.Equal(PlayerShip.Ship5, w.Showcase.CurShip);

        w.PressKey(Key.Escape);
        Assert.Equal(PopupWindow.SettingsWindow, w.Windows.TopWindow);
        // Inside a window the arrows move the focus and leave the ships alone.
        w.Settle();
        // Ship5 is still on show from before the window opened, so any paging by this key would be
        // seen at once.
        w.PressKey(Key.Right);
        Assert.Equal(PlayerShip.Ship5, w.Showcase.CurShip);
        w.PressKey(Key.Escape);
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);

        // Any other window on top closes with Esc too.
        WindowController.Open(PopupWindow.AdsNotAvailable);
        w.Settle();
        w.PressKey(Key.Escape);
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
    }
}

internal static class ListExtensions
{
    /// <summary>
    /// Fills the list and hands the same one back, so that a method which fills a list given to it,
    /// such as FindComponents, can be used inside a single expression.
    /// </summary>
    public static List<T> Also<T>(this List<T> list, Action<List<T>> fill)
    {
        fill(list);
        return list;
    }
}
