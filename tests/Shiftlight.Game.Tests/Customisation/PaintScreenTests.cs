/*
 * Drives the paint screens through taps, as a player would, and checks the materials, the saved
 * paint keys and the swatch labels. OpenPalette walks from the menu to the body or rim palette,
 * and Swatch and All then pick swatches from the world by rim, finish and colour index. The tests
 * rest on the difference between a preview, which changes only the car, and an apply, which also
 * changes the store and moves the APPLIED mark.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

public class PaintScreenTests
{
    /// <summary>
    /// Asserts the screen state after each tap, so a broken route to the palette fails here and not
    /// later as a puzzling colour mismatch. The store callback supplies saved values before the rig
    /// is built.
    /// </summary>
    private static WorkshopRig OpenPalette(bool rim, int car = 0, Action<IKeyValueStore>? store = null)
    {
        var rig = WorkshopRig.Build(car, store);
        rig.Tap("PaintEntry");
        Assert.Equal(myState.atColorType, rig.Back.state);
        rig.Tap(rim ? "RimPaintButton" : "BodyPaintButton");
        Assert.Equal(rim ? myState.atRimPaint : myState.atBodyPaint, rig.Back.state);
        return rig;
    }

    /// <summary>A swatch of the open palette (rim or body, whichever is on screen).</summary>
    private static ShowPaint Swatch(WorkshopRig rig, bool matte, int index)
    {
        // The palette is inferred from the back button's state, and any state but atRimPaint
        // counts as body. Call this only while the wanted palette is open; Single throws unless
        // exactly one swatch matches.
        bool rim = rig.Back.state == myState.atRimPaint;
        return rig.World.FindAllOfType<ShowPaint>().Single(p => p.isRim == rim && p.isMatte == matte && p.myColorIndex == index);
    }

    private static IEnumerable<ShowPaint> All(WorkshopRig rig, bool rim) =>
        rig.World.FindAllOfType<ShowPaint>().Where(p => p.isRim == rim);

    /// <summary>
    /// The last three columns are body reflection, rim reflection and rim fresnel, with zeros where
    /// the other surface is tested. A metallic body differs between preview (1.006) and apply
    /// (1.02), while matte and both rim finishes keep the same values in either case.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1.006f, 0f, 0f)]
    [InlineData(false, true, false, 0.02f, 0f, 0f)]
    [InlineData(false, false, true, 1.02f, 0f, 0f)]
    [InlineData(false, true, true, 0.02f, 0f, 0f)]
    [InlineData(true, false, false, 0f, 0.3f, 0.75f)]
    [InlineData(true, true, false, 0f, 0f, 0f)]
    [InlineData(true, false, true, 0f, 0.3f, 0.75f)]
    [InlineData(true, true, true, 0f, 0f, 0f)]
    public void Both_finishes_write_their_shader_values_for_a_preview_and_an_apply(bool rim, bool matte, bool apply, float body, float reflection, float fresnel)
    {
        var rig = OpenPalette(rim);
        var look = rig.Look;
        // No tap is needed for metallic, since the palette opens on that tab.
        if (matte)
            rig.Tap("MatteTab");
        rig.Tap(Swatch(rig, matte, 7).GameObject);
        if (apply)
            rig.Tap("ApplyButton");

        // Rim paint is checked on the material of the selected rim style, as each style has its
        // own entry in RimMaterials.
        var rimMaterial = look.RimMaterials[look.SelectedRim];
        var target = rim ? rimMaterial : look.BodyMaterial!;
        Assert.Equal(look.Colors[7], target.Color);
        if (rim)
        {
            Assert.Equal(reflection, rimMaterial.GetFloat(PaintFinish.RimReflection));
            Assert.Equal(fresnel, rimMaterial.GetFloat(PaintFinish.RimFresnel));
        }
        else
            Assert.Equal(body, look.BodyMaterial!.GetFloat(PaintFinish.BodyReflection));
        string indexKey = rim ? StoreKeys.RimPaintIndex("BRZ") : StoreKeys.BodyPaintIndex("BRZ");
        string matteKey = rim ? StoreKeys.RimMatte("BRZ") : StoreKeys.BodyMatte("BRZ");
        // A preview must leave the saved index at the stock colour; only an apply may turn it into
        // 7.
        int stock = rim ? CarLooks.All[0].RimColorIndex : CarLooks.All[0].StockColorIndex;
        Assert.Equal(apply ? 7 : stock, rig.Store.GetInt(indexKey));
        Assert.Equal(apply && matte ? 1 : 0, rig.Store.GetInt(matteKey));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    public void The_signature_cars_open_the_notice_and_back_returns_to_the_customisation_menu(int car)
    {
        var rig = WorkshopRig.Build(car);
        rig.Tap("PaintEntry");
        Assert.Equal(myState.atNoColor, rig.Back.state);
        Assert.True(rig.Back.NoColor!.ActiveSelf);
        Assert.False(rig.Back.ColorsTypeMain!.ActiveSelf);

        // One back tap skips the colour type screen, because the notice was opened in its place.
        rig.BackTap();
        Assert.Equal(myState.atCustomizationMain, rig.Back.state);
        Assert.False(rig.Back.NoColor!.ActiveSelf);
        Assert.True(rig.CustomizationMain.ActiveSelf);
    }

    [Fact]
    public void Opening_the_body_palette_marks_only_the_stored_colour_in_the_stored_finish()
    {
        var rig = OpenPalette(rim: false, store: s =>
        {
            s.SetInt(StoreKeys.BodyPaintIndex("BRZ"), 5);
            s.SetInt(StoreKeys.BodyMatte("BRZ"), 1);
        });
        // Switching tabs back and forth makes the labels refresh. Colour 5 exists in both
        // finishes, so a label based on the index alone would also mark the metallic swatch.
        rig.Tap("MatteTab");
        rig.Tap("MetallicTab");
        rig.Tap("MatteTab");

        var applied = All(rig, rim: false).Where(p => p.myLabel!.Text == "APPLIED").ToList();
        Assert.Equal((5, true), (applied.Single().myColorIndex, applied.Single().isMatte));
        Assert.Equal("OWNED", Swatch(rig, matte: false, 5).myLabel!.Text);
    }

    [Fact]
    public void A_colour_only_previewed_still_reads_owned_after_a_tab_switch_and_offers_its_apply_button()
    {
        var rig = OpenPalette(rim: false);
        var swatch = Swatch(rig, matte: false, 3);
        rig.Tap(swatch.GameObject);
        // The preview has already moved the look's own index to 3, so the labels checked below
        // have to follow the saved colour instead of this field.
        Assert.Equal(3, rig.Look.BodyColorIndex);

        rig.Tap("MatteTab");
        rig.Tap("MetallicTab");
        Assert.Equal("OWNED", swatch.myLabel!.Text);
        rig.Tap(swatch.GameObject);
        Assert.True(rig.Find("ApplyButton").ActiveSelf);
    }

    [Fact]
    public void Tapping_the_applied_swatch_previews_it_without_an_apply_button()
    {
        var rig = OpenPalette(rim: false);
        int stock = CarLooks.All[0].StockColorIndex;
        // Previewing colour 2 first gives the stock tap something to undo: the colour must return
        // and no apply button may remain active.
        rig.Tap(Swatch(rig, false, 2).GameObject);
        rig.Tap(Swatch(rig, false, stock).GameObject);
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "ApplyButton" && o.ActiveInHierarchy);
        Assert.Equal(rig.Look.Colors[stock], rig.Look.BodyMaterial!.Color);
    }

    [Fact]
    public void Applying_a_matte_body_leaves_every_metallic_swatch_owned_and_the_rim_marks_as_they_were()
    {
        var rig = OpenPalette(rim: false);
        rig.Tap("MatteTab");
        rig.Tap(Swatch(rig, true, 9).GameObject);
        rig.Tap("ApplyButton");

        var body = All(rig, rim: false).ToList();
        // This includes the metallic swatch that was applied at the start, so the mark has to
        // leave the other finish's tab too.
        Assert.All(body.Where(p => !p.isMatte), p => Assert.Equal("OWNED", p.myLabel!.Text));
        Assert.Equal([9], body.Where(p => p.myLabel!.Text == "APPLIED").Select(p => p.myColorIndex));

        rig.BackTap();
        rig.Tap("RimPaintButton");
        var rims = All(rig, rim: true).Where(p => p.myLabel!.Text == "APPLIED").ToList();
        // Single also proves that just one rim swatch is marked, still the stock colour in
        // metallic.
        Assert.Equal((CarLooks.All[0].RimColorIndex, false), (rims.Single().myColorIndex, rims.Single().isMatte));
    }

    [Fact]
    public void Back_from_a_palette_drops_an_unapplied_colour()
    {
        var rig = OpenPalette(rim: true);
        rig.Tap(Swatch(rig, false, 4).GameObject);
        // Confirms that the preview reached the rim, otherwise the restored colour below would
        // prove nothing.
        Assert.Equal(rig.Look.Colors[4], rig.Look.RimMaterials[0].Color);

        rig.BackTap();
        Assert.Equal(myState.atColorType, rig.Back.state);
        Assert.Equal(rig.Look.Colors[CarLooks.All[0].RimColorIndex], rig.Look.RimMaterials[0].Color);
        Assert.True(rig.Back.ColorButons!.ActiveInHierarchy);
    }
}
