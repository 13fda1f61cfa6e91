/*
 * Runs the garage's part shops, where styles are previewed, bought and fitted, with four abstract
 * buttons shared by seven part kinds. A PartModsOpener swaps the kind menu for a shop. A tap on a
 * PartStyleButton looks up ownership in the progress store, copies its index (and price) into the
 * buy or apply button, shows that button and previews the style. Buying and fitting are then left
 * to the car's CurrentLook, so those two buttons act on whatever the last tapped style handed
 * them. The sealed classes supply the Kind and kind-specific names for the inherited fields.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>What tells the part kinds' shop screens apart: their menu state and camera close-up.</summary>
public static class PartShopKinds
{
    /// <summary>The garage state of a kind's shop: 10 for rims up to 16 for body kits, in kind order.</summary>
    public static myState State(PartKind kind) => myState.atRimMods + (int)kind;

    /// <summary>The camera clip that moves to the part a kind's shop sells.</summary>
    public static string CameraClip(PartKind kind) => "CamTo" + StoreKeys.PartName(kind) + "Mods";
}

/// <summary>The entry on the part kind menu that opens one kind's shop: after the press, hides the menu, sets the state, shows the shop.</summary>
public abstract class PartModsOpener : Behaviour
{
    public GameObject? ModsMenu;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;

    /// <summary>The shop screen this entry opens.</summary>
    public GameObject? Shop;

    /// <summary>
    /// Decides the garage state set on opening; it has no link to Shop, so the screen assigned
    /// there must belong to the same kind.
    /// </summary>
    public abstract PartKind Kind { get; }

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    /// <summary>
    /// Runs only by way of backButton.OpenAfterPress, which is why backButton is taken as non-null
    /// here while the two screens may be missing. The state has to change together with the
    /// screens, since code such as TurntableHold reads it to tell which screen is in front.
    /// </summary>
    private void Open()
    {
        ModsMenu?.SetActive(false);
        backButton!.state = PartShopKinds.State(Kind);
        Shop?.SetActive(true);
    }
}

/// <summary>
/// One style on a shop screen: its ribbon reads "APPLIED" on the fitted style and "AVAILABLE" on every other, owned
/// or not; a tap previews it on the car and offers the buy button (not owned) or the apply button (owned, not fitted).
/// </summary>
public abstract class PartStyleButton : Behaviour
{
    /// <summary>
    /// The style's number within its kind. It is compared with the look's selected style, forms
    /// part of the ownership key, and must equal this button's position in the buy button's Buttons
    /// array.
    /// </summary>
    public int Index;
    public int Price;
    public CarManager? carManager;
    /// <summary>
    /// Refreshed from carManager at each tap, so until the first tap it holds only its initial
    /// value.
    /// </summary>
    public int SelectedCar;
    public GameObject? PurchaseButton;
    public GameObject? ApplyButton;
    /// <summary>
    /// More than display: OnClick reads this text back to tell whether the style is fitted, so
    /// whatever changes the fitted style must also update the label through Mark.
    /// </summary>
    public UILabel? myLabel;
    public UISprite? Ribbon;
    public Color AppliedColor = Color.Green;
    public Color OwnedColor = Color.Gray;

    public abstract PartKind Kind { get; }

    /// <summary>
    /// Each time the shop is shown, the offers of an earlier visit are hidden and the ribbon is
    /// worked out afresh from the current look. With no car manager or no look, the style counts as
    /// not fitted.
    /// </summary>
    protected override void OnEnable()
    {
        PurchaseButton?.SetActive(false);
        ApplyButton?.SetActive(false);
        var look = carManager?.CurrentLook;
        if (look != null && look.Selected(Kind) == Index)
            Mark(UiTexts.Applied, AppliedColor);
        else
            Mark(UiTexts.Available, OwnedColor);
    }

    /// <summary>
    /// Hides both offers first, so at most one is left showing and the buy button goes through its
    /// OnEnable again, which redraws the price. A missing store key and a locked flag both lead to
    /// the buy offer; an unlocked flag leads to the apply offer. These paths all end in the
    /// preview, including for a style that is already fitted.
    /// </summary>
    protected override void OnClick()
    {
        PurchaseButton?.SetActive(false);
        ApplyButton?.SetActive(false);
        if (carManager == null)
            return;
        SelectedCar = carManager.CarIndex;
        var store = Stores.Progress;
        // Ownership is kept per car, kind and index, so a style bought for one car stays locked on
        // another.
        string key = StoreKeys.PartOwned(carManager.ShownCarName, Kind, Index);
        if (!store.HasKey(key))
        {
            // The first tap on a style writes the locked flag, so later taps find the key and go
            // through the switch instead.
            store.SetString(key, Flags.Locked);
            OfferPurchase();
        }
        else
        {
            switch (store.GetString(key))
            {
                case Flags.Unlocked:
                    // A fitted style gets no apply button. When there is no label the text is
                    // null, which differs from the applied text, so the apply button is still
                    // offered.
                    if (myLabel?.Text != UiTexts.Applied && ApplyButton?.GetComponent<PartApplyButton>() is { } apply)
                    {
                        apply.Index = Index;
                        ApplyButton.SetActive(true);
                    }
                    break;
                case Flags.Locked:
                    OfferPurchase();
                    break;
                // Any other stored value leaves both buttons hidden and skips the preview below.
                default:
                    return;
            }
        }
        carManager.CurrentLook?.Preview(Kind, Index);
    }

    /// <summary>Sets the ribbon's text and tint.</summary>
    public void Mark(string text, Color tint)
    {
        if (myLabel != null)
            myLabel.Text = text;
        if (Ribbon != null)
            Ribbon.Color = tint;
    }

    /// <summary>
    /// Index and price are set before the button is activated because its OnEnable writes the price
    /// label at that moment; in the reverse order the label would show the previous style's price.
    /// Without a PartPurchaseButton component on the object nothing is shown, yet OnClick still
    /// goes on to the preview.
    /// </summary>
    private void OfferPurchase()
    {
        if (PurchaseButton?.GetComponent<PartPurchaseButton>() is not { } buy)
            return;
        buy.Index = Index;
        buy.Price = Price;
        PurchaseButton.SetActive(true);
    }
}

/// <summary>A shop's buy button: shows the price handed over by the last tapped style and buys it for the current car.</summary>
public abstract class PartPurchaseButton : Behaviour
{
    /// <summary>
    /// Index and Price are overwritten by OfferPurchase at each tap on a style that is not owned,
    /// so values set beforehand last only until then.
    /// </summary>
    public int Index;
    public int Price;
    public CarManager? carManager;

    /// <summary>The shop's style buttons.</summary>
    public GameObject[] Buttons = [];
    public UILabel? PriceLabel;

    /// <summary>
    /// The style button hands over an index and a price but no kind, so this must match the kind of
    /// the styles that lead here; otherwise the same index would be bought in another kind.
    /// </summary>
    public abstract PartKind Kind { get; }

    /// <summary>
    /// The label is written only on enabling; changing Price while the button is visible does not
    /// redraw it.
    /// </summary>
    protected override void OnEnable() => PriceLabel?.SetNumber(Price);

    protected override void OnClick() => carManager?.CurrentLook?.Purchase(Kind, Index, Price);

    /// <summary>Marks every style "AVAILABLE", then the one at <see cref="Index"/> "APPLIED".</summary>
    public void ReCalculatePurchase()
    {
        // Clears the whole row first because the previously fitted style is not known here;
        // objects without a style component are skipped.
        foreach (var b in Buttons)
        {
            if (b.GetComponent<PartStyleButton>() is { } style)
                style.Mark(UiTexts.Available, style.OwnedColor);
        }
        // The unsigned comparison covers both ends in one test: an Index of -1 becomes 4294967295
        // and fails, as does 5 with five buttons. In those cases no style is marked as applied.
        if ((uint)Index < (uint)Buttons.Length && Buttons[Index].GetComponent<PartStyleButton>() is { } applied)
            applied.Mark(UiTexts.Applied, applied.AppliedColor);
    }
}

/// <summary>A shop's apply button: fits the owned style handed over by the last tapped style button.</summary>
public abstract class PartApplyButton : Behaviour
{
    public CarManager? carManager;
    /// <summary>
    /// Written by the style button just before this button is shown, and only for a style whose
    /// stored flag is unlocked; OnClick does not check ownership again.
    /// </summary>
    public int Index;

    public abstract PartKind Kind { get; }

    protected override void OnClick() => carManager?.CurrentLook?.Apply(Kind, Index);
}

// The seven kinds' buttons, each a configuration of the shared shop with the kind's own names.

public sealed class ShowRimMods : PartModsOpener
{
    public override PartKind Kind => PartKind.Rim;
    public GameObject? RimModsMain { get => Shop; set => Shop = value; }
}

/// <summary>
/// RimIndex and RimPrice store nothing themselves: they read and write the inherited Index and
/// Price, so a value set under either name is the one the shared code uses.
/// </summary>
public sealed class ShowRims : PartStyleButton
{
    public override PartKind Kind => PartKind.Rim;
    public int RimIndex { get => Index; set => Index = value; }
    public int RimPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseRim : PartPurchaseButton
{
    public override PartKind Kind => PartKind.Rim;
    public int RimIndex { get => Index; set => Index = value; }
    public int RimPrice { get => Price; set => Price = value; }
    /// <summary>
    /// Order matters: entry 2 has to be the rim whose index is 2, because ReCalculatePurchase picks
    /// the applied one by position.
    /// </summary>
    public GameObject[] RimButtons { get => Buttons; set => Buttons = value; }
}

public sealed class ApplyRim : PartApplyButton
{
    public override PartKind Kind => PartKind.Rim;
    public int RimIndex { get => Index; set => Index = value; }
}

public sealed class ShowHoodMods : PartModsOpener
{
    public override PartKind Kind => PartKind.Hood;
    public GameObject? HoodModsMain { get => Shop; set => Shop = value; }
}

/// <summary>
/// Each style carries its own price, and that number is what the buy button shows and passes on to
/// Purchase.
/// </summary>
public sealed class ShowHood : PartStyleButton
{
    public override PartKind Kind => PartKind.Hood;
    public int HoodIndex { get => Index; set => Index = value; }
    public int HoodPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseHood : PartPurchaseButton
{
    public override PartKind Kind => PartKind.Hood;
    public int HoodIndex { get => Index; set => Index = value; }
    public int HoodPrice { get => Price; set => Price = value; }
    public GameObject[] HoodButtons { get => Buttons; set => Buttons = value; }
}

/// <summary>
/// ShowHood finds this through the base type PartApplyButton, so the component must sit on the very
/// object assigned as its ApplyButton.
/// </summary>
public sealed class ApplyHood : PartApplyButton
{
    public override PartKind Kind => PartKind.Hood;
    public int HoodIndex { get => Index; set => Index = value; }
}

public sealed class ShowHeadlightMods : PartModsOpener
{
    public override PartKind Kind => PartKind.Headlight;
    public GameObject? HeadlightModsMain { get => Shop; set => Shop = value; }
}

public sealed class ShowHeadlight : PartStyleButton
{
    public override PartKind Kind => PartKind.Headlight;
    public int HeadlightIndex { get => Index; set => Index = value; }
    public int HeadlightPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseHeadlight : PartPurchaseButton
{
    public override PartKind Kind => PartKind.Headlight;
    public int HeadlightIndex { get => Index; set => Index = value; }
    public int HeadlightPrice { get => Price; set => Price = value; }
    public GameObject[] HeadlightButtons { get => Buttons; set => Buttons = value; }
}

/// <summary>
/// Has no price member, as the style was paid for before this button can be offered.
/// </summary>
public sealed class ApplyHeadlight : PartApplyButton
{
    public override PartKind Kind => PartKind.Headlight;
    public int HeadlightIndex { get => Index; set => Index = value; }
}

public sealed class ShowScoopMods : PartModsOpener
{
    public override PartKind Kind => PartKind.Scoop;
    public GameObject? ScoopModsMain { get => Shop; set => Shop = value; }
}

public sealed class ShowScoop : PartStyleButton
{
    public override PartKind Kind => PartKind.Scoop;
    public int ScoopIndex { get => Index; set => Index = value; }
    public int ScoopPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseScoop : PartPurchaseButton
{
    public override PartKind Kind => PartKind.Scoop;
    public int ScoopIndex { get => Index; set => Index = value; }
    public int ScoopPrice { get => Price; set => Price = value; }
    public GameObject[] ScoopButtons { get => Buttons; set => Buttons = value; }
}

public sealed class ApplyScoop : PartApplyButton
{
    public override PartKind Kind => PartKind.Scoop;
    public int ScoopIndex { get => Index; set => Index = value; }
}

/// <summary>
/// Needs no state number of its own: the base class derives it from Kind, so reordering PartKind
/// would change the state this entry sets.
/// </summary>
public sealed class ShowSpoilerMods : PartModsOpener
{
    public override PartKind Kind => PartKind.Spoiler;
    public GameObject? SpoilerModsMain { get => Shop; set => Shop = value; }
}

public sealed class ShowSpoiler : PartStyleButton
{
    public override PartKind Kind => PartKind.Spoiler;
    public int SpoilerIndex { get => Index; set => Index = value; }
    public int SpoilerPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseSpoiler : PartPurchaseButton
{
    public override PartKind Kind => PartKind.Spoiler;
    public int SpoilerIndex { get => Index; set => Index = value; }
    public int SpoilerPrice { get => Price; set => Price = value; }
    public GameObject[] SpoilerButtons { get => Buttons; set => Buttons = value; }
}

public sealed class ApplySpoiler : PartApplyButton
{
    public override PartKind Kind => PartKind.Spoiler;
    public int SpoilerIndex { get => Index; set => Index = value; }
}

public sealed class ShowRSpoilerMods : PartModsOpener
{
    public override PartKind Kind => PartKind.RSpoiler;
    public GameObject? RSpoilerModsMain { get => Shop; set => Shop = value; }
}

/// <summary>
/// RSpoiler is a separate kind from Spoiler, so its indices count on their own and ownership is
/// looked up under this kind.
/// </summary>
public sealed class ShowRoofSpoiler : PartStyleButton
{
    public override PartKind Kind => PartKind.RSpoiler;
    public int RSpoilerIndex { get => Index; set => Index = value; }
    public int RSpoilerPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseRSpoiler : PartPurchaseButton
{
    public override PartKind Kind => PartKind.RSpoiler;
    public int RSpoilerIndex { get => Index; set => Index = value; }
    public int RSpoilerPrice { get => Price; set => Price = value; }
    public GameObject[] RSpoilerButtons { get => Buttons; set => Buttons = value; }
}

public sealed class ApplyRSpoiler : PartApplyButton
{
    public override PartKind Kind => PartKind.RSpoiler;
    public int RSpoilerIndex { get => Index; set => Index = value; }
}

public sealed class ShowBodyKitMods : PartModsOpener
{
    public override PartKind Kind => PartKind.BodyKit;
    public GameObject? BodyKitModsMain { get => Shop; set => Shop = value; }
}

public sealed class ShowBodyKit : PartStyleButton
{
    public override PartKind Kind => PartKind.BodyKit;
    public int BodyKitIndex { get => Index; set => Index = value; }
    public int BodyKitPrice { get => Price; set => Price = value; }
}

public sealed class PurchaseBodyKit : PartPurchaseButton
{
    public override PartKind Kind => PartKind.BodyKit;
    public int BodyKitIndex { get => Index; set => Index = value; }
    public int BodyKitPrice { get => Price; set => Price = value; }
    public GameObject[] BodyKitButtons { get => Buttons; set => Buttons = value; }
}

/// <summary>
/// A new kind needs the same set of four classes, plus a garage state at the matching offset from
/// atRimMods.
/// </summary>
public sealed class ApplyBodyKit : PartApplyButton
{
    public override PartKind Kind => PartKind.BodyKit;
    public int BodyKitIndex { get => Index; set => Index = value; }
}
