/*
 * Tests the part shops from the parts menu through preview, purchase, apply and back, mostly once
 * per part kind. Kinds pairs each kind with a car that sells it, OpenShop sets the balance and
 * taps through to the shop, and Ribbon, Price and Shown read the label, the cost and the fitted
 * model. A preview changes only the models, whereas a purchase or an apply also updates the store,
 * the selected style and the ribbons.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

public class PartShopTests
{
    /// <summary>Every kind, on a car that offers it: roof scoops on the Ronin, everything else on the BRZ.</summary>
    public static TheoryData<PartKind, int> Kinds()
    {
        var data = new TheoryData<PartKind, int>();
        // Takes the first car with more than one style of the kind, because the tests need style 1
        // as well as the fitted style 0. FindIndex would give -1 for a kind that no car offers
        // this way.
        foreach (var kind in Enum.GetValues<PartKind>())
            data.Add(kind, CarLooks.All.ToList().FindIndex(l => l.Styles(kind) > 1));
        return data;
    }

    /// <summary>
    /// The balance is saved before the rig is built, and the state is checked after both taps so a
    /// navigation fault shows up here.
    /// </summary>
    private static WorkshopRig OpenShop(PartKind kind, int car, int modPoints)
    {
        var rig = WorkshopRig.Build(car, s => s.SetInt(StoreKeys.ModPoints, modPoints));
        rig.Tap("PartsEntry");
        Assert.Equal(myState.atCustomizationSub, rig.Back.state);
        rig.Tap(StoreKeys.PartName(kind) + "Kind");
        Assert.Equal(PartShopKinds.State(kind), rig.Back.state);
        return rig;
    }

    /// <summary>
    /// Offer must not be null for this car and kind, and the style number indexes the price list
    /// directly.
    /// </summary>
    private static int Price(int car, PartKind kind, int style) => CarLooks.All[car].Offer(kind)!.Prices[style];

    private static string Ribbon(WorkshopRig rig, int style) => rig.Find("Style" + style).GetComponent<PartStyleButton>()!.myLabel!.Text;

    [Fact]
    public void A_cars_own_shop_hides_the_parts_panel_under_it_so_a_purchase_pop_up_stands_over_the_car()
    {
        var rig = OpenShop(PartKind.Spoiler, 0, 1000);
        var parts = rig.Back.CustomizationSub!.GetComponent<UIWidget>()!;
        Assert.True(parts.GameObject.ActiveSelf);
        // The panel stays active and is hidden through its alpha alone, so checking ActiveSelf
        // would not show the difference.
        Assert.Equal(0f, parts.FinalAlpha);

        rig.Tap("Style1");
        rig.Tap("PurchaseButton");
        Assert.True(rig.Find("PartPurchasePopUp").ActiveSelf);
        Assert.Equal(0f, parts.FinalAlpha);

        rig.Tap("Continue");
        rig.BackTap();
        Assert.Equal(myState.atCustomizationSub, rig.Back.state);
        Assert.Equal(1f, parts.FinalAlpha);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shop_opens_with_the_fitted_style_applied_and_every_other_available_and_a_new_style_previews_with_its_price(PartKind kind, int car)
    {
        // The balance is zero on purpose: previewing and seeing the price must work without any
        // points.
        var rig = OpenShop(kind, car, 0);
        int styles = CarLooks.All[car].Styles(kind);

        Assert.Equal("APPLIED", Ribbon(rig, 0));
        for (int s = 1; s < styles; s++)
            Assert.Equal("AVAILABLE", Ribbon(rig, s));
        // The or belongs to the name pattern, so the active check applies to both buttons.
        Assert.DoesNotContain(rig.World.Objects, o => o.Name is "PurchaseButton" or "ApplyButton" && o.ActiveInHierarchy);

        rig.Tap("Style1");
        // A tap on an unowned style is only a preview, so ownership must still read locked
        // afterwards.
        Assert.Equal(Flags.Locked, rig.Store.GetString(StoreKeys.PartOwned(rig.Name, kind, 1)));
        var buy = rig.Find("PurchaseButton");
        Assert.Equal(Price(car, kind, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), buy.GetComponent<PartPurchaseButton>()!.PriceLabel!.Text);
        // The model on show moves to style 1 while the look's selected style stays 0; this gap is
        // what marks a preview.
        Assert.Equal(1, Shown(rig.Look, kind));
        Assert.Equal(0, rig.Look.Selected(kind));

        // Tapping the fitted style previews it and offers neither button.
        rig.Tap("Style0");
        Assert.False(buy.ActiveSelf);
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "ApplyButton" && o.ActiveInHierarchy);
        Assert.Equal(0, Shown(rig.Look, kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void One_point_short_shows_the_error_and_stores_nothing_and_the_exact_balance_buys_and_fits_the_style(PartKind kind, int car)
    {
        int price = Price(car, kind, 1);
        // One point below the price tests the boundary from beneath; the second half sets the
        // balance to exactly the price, which must succeed and leave 0.
        var rig = OpenShop(kind, car, price - 1);
        var shop = rig.Look.ShopScreen(kind)!;

        rig.Tap("Style1");
        rig.Tap("PurchaseButton");
        Assert.True(rig.Look.ErrorPopUp!.ActiveSelf);
        // The shop is hidden while the pop-up is up and returns only after Continue is tapped.
        Assert.False(shop.ActiveSelf);
        Assert.Equal(price - 1, rig.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal(0, rig.Store.GetInt(StoreKeys.PartIndex(rig.Name, kind)));
        Assert.Equal(Flags.Locked, rig.Store.GetString(StoreKeys.PartOwned(rig.Name, kind, 1)));
        rig.Tap(rig.Look.ErrorContinue!);
        Assert.True(shop.ActiveSelf);

        // Writes the balance straight to the store while the shop is open, so the second attempt
        // must read the current value and not one remembered from opening.
        rig.Store.SetInt(StoreKeys.ModPoints, price);
        rig.Tap("Style1");
        rig.Tap("PurchaseButton");
        Assert.True(rig.Look.PurchasePopUp!.ActiveSelf);
        Assert.Equal(0, rig.Store.GetInt(StoreKeys.ModPoints));
        Assert.Equal("0", rig.Wallet.ModLabel!.Text);
        Assert.Equal(1, rig.Store.GetInt(StoreKeys.PartIndex(rig.Name, kind)));
        Assert.Equal(Flags.Unlocked, rig.Store.GetString(StoreKeys.PartOwned(rig.Name, kind, 1)));
        rig.Tap(rig.Look.PurchaseContinue!);
        Assert.True(shop.ActiveSelf);
        Assert.Equal("APPLIED", Ribbon(rig, 1));
        Assert.Equal("AVAILABLE", Ribbon(rig, 0));
        // A body kit purchase also sets a flag of its own for the car, which the other kinds do
        // not check here.
        if (kind == PartKind.BodyKit)
            Assert.Equal(Flags.Yes, rig.Store.GetString(StoreKeys.HasBodyKit(rig.Name)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_owned_style_offers_only_the_apply_button_which_fits_it_and_moves_the_ribbon(PartKind kind, int car)
    {
        // The name comes from the roster because the rig, and so rig.Name, does not exist yet.
        // Owning style 2 while style 0 is fitted gives the case of owned but not applied.
        var rig = WorkshopRig.Build(car, s => s.SetString(StoreKeys.PartOwned(Roster.Cars[car].CarName, kind, 2), Flags.Unlocked));
        rig.Tap("PartsEntry");
        rig.Tap(StoreKeys.PartName(kind) + "Kind");

        rig.Tap("Style2");
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "PurchaseButton" && o.ActiveInHierarchy);
        rig.Tap("ApplyButton");

        Assert.Equal(2, rig.Store.GetInt(StoreKeys.PartIndex(rig.Name, kind)));
        Assert.Equal(2, rig.Look.Selected(kind));
        Assert.Equal("APPLIED", Ribbon(rig, 2));
        Assert.Equal("AVAILABLE", Ribbon(rig, 0));
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "ApplyButton" && o.ActiveInHierarchy);
        Assert.Equal(2, Shown(rig.Look, kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Back_from_a_shop_re_reads_the_car_so_an_unbought_preview_comes_off(PartKind kind, int car)
    {
        var rig = OpenShop(kind, car, 0);
        rig.Tap("Style1");
        // Makes sure the preview is on the car, so that the 0 after going back shows it was
        // removed.
        Assert.Equal(1, Shown(rig.Look, kind));

        rig.BackTap();

        Assert.Equal(myState.atCustomizationSub, rig.Back.state);
        Assert.Equal(0, Shown(rig.Look, kind));
        Assert.False(rig.Look.ShopScreen(kind)!.ActiveSelf);
        Assert.True(rig.Back.CarSpecs[car]!.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_ownership_other_than_locked_or_unlocked_makes_the_style_do_nothing()
    {
        // Any text other than the two flags would do; the tap must then neither preview the style
        // nor offer a button.
        var rig = WorkshopRig.Build(0, s => s.SetString(StoreKeys.PartOwned("BRZ", PartKind.Spoiler, 1), "Maybe"));
        rig.Tap("PartsEntry");
        rig.Tap("SpoilerKind");
        rig.Tap("Style1");
        Assert.Equal(0, Shown(rig.Look, PartKind.Spoiler));
        Assert.DoesNotContain(rig.World.Objects, o => o.Name is "PurchaseButton" or "ApplyButton" && o.ActiveInHierarchy);
    }

    [Fact]
    public void Every_car_has_a_kind_menu_with_exactly_the_kinds_it_offers()
    {
        var rig = WorkshopRig.Build();
        for (int car = 0; car < Roster.Count; car++)
        {
            var menu = rig.Back.CarSpecs[car]!;
            // Both this list and the expected one follow enum order, so the comparison depends on
            // which entries exist and not on their order in the menu.
            var kinds = Enum.GetValues<PartKind>().Where(k => menu.Transform.Find(StoreKeys.PartName(k) + "Kind") != null);
            // A signature car races as it came, so its menu sells nothing and says why.
            bool signature = CarLooks.All[car].IsSignatureCar;
            Assert.Equal(Enum.GetValues<PartKind>().Where(k => !signature && CarLooks.All[car].Styles(k) > 0), kinds);
            Assert.Equal(signature, menu.Transform.Find("SignatureNotice") != null);
        }
        // Guards the loop above: without a signature car its notice branch would never be tested.
        Assert.Contains(CarLooks.All, l => l.IsSignatureCar);
    }

    /// <summary>The style of a kind on the car now, -1 when none or several are.</summary>
    internal static int Shown(CarCustomizationData look, PartKind kind)
    {
        if (kind == PartKind.BodyKit)
        {
            // Unlike the other kinds, several setups can match at once, for example when one has
            // no pieces or shares them with another. The last match wins, so the highest index is
            // reported.
            var on = look.KitSetup.Select((k, i) => (k, i)).Where(p => p.k.Kits.All(g => g.ActiveSelf) && look.Body!.LocalPosition == p.k.BodyPos).ToList();
            return on.Count == 0 ? -1 : on[^1].i;
        }
        GameObject[] models = kind switch
        {
            PartKind.Rim => look.FL_Rims,
            PartKind.Hood => look.Hoods,
            PartKind.Headlight => look.Headlights,
            PartKind.Scoop => look.Scoops,
            PartKind.Spoiler => look.Spoilers,
            _ => look.RSpoilers,
        };
        var active = Enumerable.Range(0, models.Length).Where(i => models[i].ActiveSelf).ToList();
        return active.Count == 1 ? active[0] : -1;
    }
}
