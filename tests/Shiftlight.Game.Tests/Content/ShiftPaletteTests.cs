/*
 * Measures the palettes with ColourVision, which simulates how a deficiency changes colours and
 * returns the smallest difference between two bands, to be held against BandThreshold. Further
 * tests cover the fallback to the default palette and the need for distinct band colours. The last
 * one boots a drag race with a stored palette and lets the autoplay bot drive it, so the path from
 * the store through the meter to the shift judgement is covered as a whole.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Content;

/// <summary>The shift palettes: told apart under the deficiency each is for, and used by the meter as chosen.</summary>
[Collection("HandOff")]
public class ShiftPaletteTests
{
    /// <summary>
    /// Pairs each key with the one deficiency its palette is made for; the default is not listed
    /// because it falls below the threshold for two of them.
    /// </summary>
    public static TheoryData<string, ColourDeficiency> SafePalettes => new()
    {
        { "protanopia", ColourDeficiency.Protanopia },
        { "deuteranopia", ColourDeficiency.Deuteranopia },
        { "tritanopia", ColourDeficiency.Tritanopia },
    };

    [Theory]
    [MemberData(nameof(SafePalettes))]
    public void Each_safe_palette_keeps_every_pair_of_bands_far_apart_under_its_deficiency_and_in_full_colour(string key, ColourDeficiency deficiency)
    {
        var colours = ShiftPalettes.Find(key).FillColors;

        // The closest pair decides, so a single pair that is too alike fails the palette even if
        // the others are far apart. The message gives the measured value.
        Assert.True(ColourVision.SmallestDifference(colours, deficiency) >= ColourVision.BandThreshold,
            $"{key}: {ColourVision.SmallestDifference(colours, deficiency):F1}");
        Assert.True(ColourVision.SmallestDifference(colours, ColourDeficiency.None) >= ColourVision.BandThreshold);
    }

    [Fact]
    public void Todays_colours_are_the_default_and_are_the_ones_that_fall_together_for_red_green_deficiencies()
    {
        Assert.Equal(DragHud.FillColors, ShiftPalettes.Default.FillColors);
        Assert.Same(ShiftPalettes.Default, ShiftPalettes.Chosen(new MemoryStore()));
        var plain = new MemoryStore();
        // A key that matches no palette gives the default, just as an empty store does, and does
        // not throw.
        plain.SetString(ShiftPalettes.StoreKey, "sepia");
        Assert.Same(ShiftPalettes.Default, ShiftPalettes.Chosen(plain));
        // This is why the other palettes exist: the simulation is not the identity, and yellow against green or
        // green against red gets close for a red-green deficiency.
        Assert.True(ColourVision.SmallestDifference(ShiftPalettes.Default.FillColors, ColourDeficiency.Deuteranopia) < ColourVision.BandThreshold);
        Assert.True(ColourVision.SmallestDifference(ShiftPalettes.Default.FillColors, ColourDeficiency.Protanopia) < ColourVision.BandThreshold);
    }

    [Fact]
    public void Every_palette_has_three_different_band_colours_because_shifts_are_judged_by_colour_equality()
    {
        Assert.Equal(4, ShiftPalettes.All.Count);
        // If two bands shared a colour, a comparison by colour could not tell which of them a
        // shift had hit.
        foreach (var p in ShiftPalettes.All)
            Assert.Equal(3, p.FillColors.Distinct().Count());
        Assert.Equal(ShiftPalettes.All.Count, ShiftPalettes.All.Select(p => p.Key).Distinct().Count());
    }

    /// <summary>
    /// The rows are white and black. A colour with equal channels has no hue to lose, so the
    /// simulation must give it back, here to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void Grey_looks_the_same_with_every_deficiency(float r, float g, float b)
    {
        foreach (var d in Enum.GetValues<ColourDeficiency>())
        {
            var seen = ColourVision.Simulate(new Color(r, g, b), d);
            Assert.Equal(r, seen.R, 2);
            Assert.Equal(g, seen.G, 2);
            Assert.Equal(b, seen.B, 2);
        }
    }

    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void A_chosen_palette_colours_the_dial_and_badges_and_perfect_shifts_are_still_judged_perfect(string key)
    {
        HandOff.Reset();
        var stores = GameStores.InMemory();
        // Stored before the world is created, because the colours are checked below before a
        // single frame has been stepped.
        stores.Plain.SetString(ShiftPalettes.StoreKey, key);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = "DragTrack", Seed = 7, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        var palette = ShiftPalettes.Find(key);
        var meter = world.FindObjectOfType<MeterScript>()!;
        Assert.Equal(palette.FillColors, meter.FillColors);
        Assert.Equal(palette.Perfect, world.Objects.First(o => o.Name == "ShiftUI1").GetComponent<UISprite>()!.Color);
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        // At most 7200 frames, or 120 s of game time, so a race that does not finish fails the
        // checks below and does not hang the run.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);

        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(5, bot.Record.Shifts.Count);
        Assert.All(bot.Record.Shifts, s => Assert.Equal("perfect", s.Band));
    }
}
