/*
 * Checks how a car's look is stored, read back and shown on its model, from paint and rims to body
 * kits. LookRig builds one car over a store, and Activate makes its look read that store, writing
 * stock values where there are none. The tests then show, apply or buy parts and compare the keys
 * with the models in view: showing changes the model alone, while applying and buying also write
 * keys. Opponents and signature cars leave the store untouched. A second class compares the models
 * of each roster car with what CarLooks offers for it.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

public sealed class CarCustomizationDataTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own directory, so tests cannot meet in the same
    /// database.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shiftlight look " + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled SQLite connections can hold the database file open after the stores are disposed,
        // and Windows refuses to delete an open file, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Only the restart test creates the directory, so for the others there is nothing to
        // delete.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    private static readonly PartKind[] Kinds = Enum.GetValues<PartKind>();

    /// <summary>
    /// Positions in CarLooks.All, which LookRig.Build takes as the car index. Signature cars are
    /// left out because they write no keys.
    /// </summary>
    public static TheoryData<int> PaintableCars => [.. CarLooks.All.Where(l => !l.IsSignatureCar).Select(l => CarLooks.All.ToList().IndexOf(l))];

    [Theory]
    [MemberData(nameof(PaintableCars))]
    public void The_first_activation_writes_every_key_with_its_stock_value_and_only_for_the_kinds_the_car_has(int car)
    {
        var rig = LookRig.Build(car);
        var look = CarLooks.All[car];
        rig.Activate();

        string n = rig.Name;
        var s = rig.Store;
        Assert.Equal(look.StockColorIndex, s.GetInt(StoreKeys.BodyPaintIndex(n)));
        // A matte value of 0 reads the same as a missing key, so the key itself is checked too.
        Assert.True(s.HasKey(StoreKeys.BodyMatte(n)));
        Assert.Equal(0, s.GetInt(StoreKeys.BodyMatte(n)));
        Assert.Equal(look.RimColorIndex, s.GetInt(StoreKeys.RimPaintIndex(n)));
        Assert.True(s.HasKey(StoreKeys.RimMatte(n)));
        Assert.Equal(0, s.GetInt(StoreKeys.RimMatte(n)));
        Assert.Equal(Flags.No, s.GetString(StoreKeys.HasBodyKit(n)));
        foreach (var kind in Kinds)
        {
            // A kind without styles must leave no keys at all, while a kind with styles starts
            // with style 0 both owned and selected.
            bool has = look.Styles(kind) > 0;
            Assert.Equal(has, s.HasKey(StoreKeys.PartIndex(n, kind)));
            Assert.Equal(has ? Flags.Unlocked : "", s.GetString(StoreKeys.PartOwned(n, kind, 0)));
            if (has)
            {
                Assert.Equal(0, s.GetInt(StoreKeys.PartIndex(n, kind)));
                Assert.Equal(0, rig.Shown(kind));
            }
        }
        // The reflection tells the two activations apart: the one that writes the stock keys ends
        // with FirstRestoreBody, the next one, which finds them, with AppliedBody.
        Assert.Equal(PaintFinish.FirstRestoreBody, rig.BodyReflection);
        Assert.Equal(look.Colors[look.StockColorIndex], rig.BodyColor);

        rig.Activate();
        Assert.Equal(PaintFinish.AppliedBody, rig.BodyReflection);
    }

    [Fact]
    public void A_look_applied_before_a_restart_of_the_store_comes_back_after_it()
    {
        Directory.CreateDirectory(_dir);
        using (var stores = StoreOpener.Open(_dir))
        {
            var rig = LookRig.Build(0, stores, s => s.SetInt(StoreKeys.ModPoints, 10_000));
            rig.Activate();
            // The first argument chooses the matte finish and the second is the index into Colors,
            // as the checks after the restart show.
            rig.Look.ApplyBodyColor(true, 4);
            rig.Look.ApplyRimColor(false, 11);
            rig.Look.RimPurchase(3, 250);
            rig.Look.SpoilerPurchase(2, 160);
            rig.Look.BodyKitPurchase(2, 650);
            rig.World.Step(0f);
        }
        // Without this the second opening could be given a pooled connection from the first, and
        // the restart would be less real.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        using var reopened = StoreOpener.Open(_dir);
        var again = LookRig.Build(0, reopened);
        again.Activate();
        Assert.True(again.Look.isBodyMatte);
        Assert.Equal(PaintFinish.MatteBody, again.BodyReflection);
        Assert.Equal(again.Look.Colors[4], again.BodyColor);
        Assert.Equal(11, again.Look.RimColorIndex);
        // Rim style 3 is the one worn, so its material is where colour 11 has to appear.
        Assert.Equal(again.Look.Colors[11], again.Look.RimMaterials[3].Color);
        Assert.Equal(3, again.Shown(PartKind.Rim));
        Assert.Equal(2, again.Shown(PartKind.Spoiler));
        Assert.Equal(2, again.Shown(PartKind.BodyKit));
        Assert.True(again.Look.isKitSelected);
        // The three purchases leave 8940. The two paint jobs are absent from the sum because
        // applying a colour costs nothing here.
        Assert.Equal(10_000 - 250 - 160 - 650, reopened.Progress.GetInt(StoreKeys.ModPoints));
    }

    /// <summary>
    /// Limited to the kinds that car 0 offers, as a kind without styles has no style 0 to fall back
    /// to.
    /// </summary>
    public static TheoryData<PartKind> EveryKind => [.. Kinds.Where(k => CarLooks.All[0].Styles(k) > 0)];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_stored_style_outside_the_cars_styles_reads_as_style_0(PartKind kind)
    {
        var rig = LookRig.Build(0, store: s =>
        {
            // Values beyond both ends are covered: 40 and 99 are too high, -3 is negative. A part
            // falls back to style 0, but a paint falls back to the car's own stock index.
            s.SetInt(StoreKeys.PartIndex("BRZ", kind), 40);
            s.SetInt(StoreKeys.BodyPaintIndex("BRZ"), 99);
            s.SetInt(StoreKeys.RimPaintIndex("BRZ"), -3);
        });
        rig.Activate();

        Assert.Equal(0, rig.Look.Selected(kind));
        Assert.Equal(0, rig.Shown(kind));
        var look = CarLooks.All[0];
        Assert.Equal(look.StockColorIndex, rig.Look.BodyColorIndex);
        Assert.Equal(look.Colors[look.StockColorIndex], rig.BodyColor);
        Assert.Equal(look.RimColorIndex, rig.Look.RimColorIndex);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1000)]
    [InlineData(3, 1000)]
    [InlineData(8, 2)]
    public void The_opponent_wears_a_random_look_within_the_cars_styles_rims_in_colour_1_and_touches_no_key(int car, int draw)
    {
        // The look gets a source of its own that repeats one draw, so the expected pick can be
        // worked out for each list and the race's draws stay as they were.
        var random = new ScriptedRandom(9, Enumerable.Repeat((double)draw, 12).ToArray());
        var rig = LookRig.Build(car, isEnemy: true, lookRandom: random);
        rig.Activate();

        Assert.Empty(((MemoryStore)rig.Store).Keys);
        var look = rig.Look;
        // Repeats the bounds of a random pick: among 5 styles a draw of 1000 gives 4, a draw of 2
        // gives 2 and a draw of 0 gives 0.
        int Pick(int n) => Math.Clamp(draw, 0, n - 1);
        Assert.Equal(look.Colors[Pick(look.Colors.Length)], rig.BodyColor);
        int rim = Pick(look.FL_Rims.Length);
        Assert.Equal(rim, rig.Shown(PartKind.Rim));
        Assert.Equal(look.Colors[1], look.RimMaterials[rim].Color);
        Assert.Equal(Pick(look.KitSetup.Length), rig.Shown(PartKind.BodyKit));
        foreach (var kind in new[] { PartKind.Hood, PartKind.Headlight, PartKind.Scoop, PartKind.Spoiler, PartKind.RSpoiler })
        {
            // The cars differ in what they offer, and a kind the car lacks has no model to
            // compare.
            if (look.Has(kind))
                Assert.Equal(Pick(look.StyleCount(kind)), rig.Shown(kind));
        }
        // The race's own source is never asked.
        Assert.Empty(rig.Random.Draws);
    }

    [Fact]
    public void A_signature_car_keeps_its_scene_look_and_writes_no_key()
    {
        int striker = Roster.Find("Striker")!.Index;
        var rig = LookRig.Build(striker);
        // Taken before Activate, so it is the colour the scene gave the car.
        var before = rig.BodyColor;
        rig.Activate();
        Assert.Empty(((MemoryStore)rig.Store).Keys);
        Assert.Equal(before, rig.BodyColor);
        Assert.Equal(0, rig.Shown(PartKind.Rim));
    }

    [Fact]
    public void A_body_kit_moves_the_body_and_wheels_to_its_positions_and_a_read_restores_them()
    {
        var rig = LookRig.Build(0, store: s => s.SetInt(StoreKeys.ModPoints, 1000));
        rig.Activate();
        var stock = rig.Look.KitSetup[0];
        var wide = rig.Look.KitSetup[2];
        // If both kits had the same body position, the checks below would pass without anything
        // having moved.
        Assert.NotEqual(stock.BodyPos, wide.BodyPos);

        rig.Look.ShowBodyKit(2);
        Assert.Equal(wide.BodyPos, rig.Look.Body!.LocalPosition);
        Assert.Equal(wide.RimPos, rig.Look.WheelTransforms.Select(w => w.LocalPosition));
        // ShowBodyKit stored nothing, so reading again finds kit 0 and puts the wheels back in
        // their stock places.
        rig.Look.ReadCustomizationData();
        Assert.Equal(0, rig.Shown(PartKind.BodyKit));
        Assert.Equal(stock.RimPos, rig.Look.WheelTransforms.Select(w => w.LocalPosition));

        rig.Look.BodyKitPurchase(2, 650);
        // This time the kit was bought, so the same read brings up kit 2 and its positions.
        rig.Activate();
        Assert.Equal(2, rig.Shown(PartKind.BodyKit));
        Assert.Equal(wide.BodyPos, rig.Look.Body!.LocalPosition);
        Assert.Equal(wide.RimPos, rig.Look.WheelTransforms.Select(w => w.LocalPosition));
        Assert.Equal(Flags.Yes, rig.Store.GetString(StoreKeys.HasBodyKit("BRZ")));
    }

    [Fact]
    public void Looking_at_a_kit_keeps_the_spoiler_and_hood_but_a_read_shows_the_stored_ones_over_the_kit()
    {
        var rig = LookRig.Build(0, store: s =>
        {
            s.SetInt(StoreKeys.PartIndex("BRZ", PartKind.Spoiler), 2);
            s.SetInt(StoreKeys.PartIndex("BRZ", PartKind.Hood), 3);
            s.SetInt(StoreKeys.PartIndex("BRZ", PartKind.BodyKit), 1);
        });
        rig.Activate();
        Assert.Equal(2, rig.Shown(PartKind.Spoiler));
        Assert.Equal(3, rig.Shown(PartKind.Hood));
        Assert.Equal(1, rig.Shown(PartKind.BodyKit));

        // Spoiler 1 is only being looked at while 2 is stored. Showing another kit must keep 1,
        // which proves that it does not read the store again.
        rig.Look.ShowSpoiler(1);
        rig.Look.ShowBodyKit(2);
        Assert.Equal(1, rig.Shown(PartKind.Spoiler));
        Assert.Equal(3, rig.Shown(PartKind.Hood));
    }

    [Fact]
    public void Applying_kit_0_stores_no_kit_and_reads_the_whole_look_again_and_another_kit_stores_yes()
    {
        var rig = LookRig.Build(0, store: s =>
        {
            // Marks kit 2 as owned so that it can be applied without a purchase; the store holds
            // no mod points.
            s.SetString(StoreKeys.PartOwned("BRZ", PartKind.BodyKit, 2), Flags.Unlocked);
            s.SetInt(StoreKeys.PartIndex("BRZ", PartKind.Spoiler), 1);
        });
        rig.Activate();
        rig.Look.ApplyBodyKit(2);
        Assert.Equal(Flags.Yes, rig.Store.GetString(StoreKeys.HasBodyKit("BRZ")));
        Assert.Equal(2, rig.Store.GetInt(StoreKeys.PartIndex("BRZ", PartKind.BodyKit)));

        // A preview that is not stored: applying kit 0 reads the whole look again, so the stored
        // spoiler 1 must replace it.
        rig.Look.ShowSpoiler(3);
        rig.Look.ApplyBodyKit(0);
        Assert.Equal(Flags.No, rig.Store.GetString(StoreKeys.HasBodyKit("BRZ")));
        Assert.Equal(0, rig.Shown(PartKind.BodyKit));
        Assert.Equal(1, rig.Shown(PartKind.Spoiler));
    }
}

/// <summary>
/// Uses one index for both Roster and CarLooks.All, so the two lists have to keep the same order.
/// </summary>
public class CarLookRigTests
{
    /// <summary>
    /// Signature cars are included here, unlike in PaintableCars, since they need matching models
    /// too.
    /// </summary>
    public static TheoryData<int> EveryCar => [.. Enumerable.Range(0, Roster.Count)];

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Every_roster_car_gets_a_look_whose_models_match_its_offer(int car)
    {
        var rig = LookRig.Build(car);
        var look = rig.Look;
        var offer = CarLooks.All[car];
        foreach (var kind in Enum.GetValues<PartKind>())
        {
            Assert.Equal(offer.Styles(kind), look.StyleCount(kind));
            Assert.Equal(offer.Styles(kind) > 0, look.Has(kind));
        }
        // A rim style is one index into all four wheel lists, so a shorter list would leave a
        // wheel without a model for the last styles.
        Assert.All(new[] { look.FR_Rims, look.BL_Rims, look.BR_Rims }, r => Assert.Equal(look.FL_Rims.Length, r.Length));
        Assert.Equal(look.FL_Rims.Length, look.RimMaterials.Length);
        // The four wheels of a style share one material, so one colour paints them all.
        for (int s = 0; s < look.FL_Rims.Length; s++)
            Assert.Same(look.RimMaterials[s], look.BR_Rims[s].GetComponent<MeshRenderer>()!.Material);
        // One position for each wheel, since a kit moves the four wheels separately.
        Assert.All(look.KitSetup, k => Assert.Equal(4, k.RimPos.Length));
        // The stock index has to lie inside the palette, and two colours are the least because an
        // opponent's rims take Colors[1].
        Assert.True(look.Colors.Length > look.StockColorIndex && look.Colors.Length >= 2);
        Assert.Equal(offer.IsSignatureCar, look.isSignatureCar);
    }
}
