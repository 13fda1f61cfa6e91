/*
 * Feeds each ContentLint rule a small broken fixture, then runs the same rules over the shipped
 * content. The rules take plain lists and return problems, so the fixtures need no game running;
 * AssertReports and AssertClean judge the results. For labels and sprites, Built starts a real
 * world per scene and the test collects what the scene holds. Static game state is shared between
 * tests, so the constructor resets HandOff and the collection keeps these tests from running in
 * parallel with others of the same collection.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Content;

/// <summary>Each lint rule reports a deliberately broken fixture by the entry's name, and the shipped content passes them all.</summary>
[Collection("HandOff")]
public class ContentLintTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the reset runs before every row of a
    /// theory too.
    /// </summary>
    public ContentLintTests() => HandOff.Reset();

    /// <summary>
    /// Passes when one problem has exactly this entry and the fragment in its message; other
    /// problems are allowed, so callers add a count where that matters.
    /// </summary>
    private static void AssertReports(IReadOnlyList<ContentProblem> problems, string entry, string fragment)
    {
        Assert.True(problems.Any(p => p.Entry == entry && p.Message.Contains(fragment, StringComparison.Ordinal)),
            $"Expected a problem of '{entry}' containing \"{fragment}\", got:\n" + string.Join("\n", problems));
        // The entry name must also appear in the printed form, since that is what a person reads
        // when loading stops.
        Assert.Contains($"entry '{entry}'", problems.First(p => p.Entry == entry).ToString(), StringComparison.Ordinal);
    }

    private static void AssertClean(IReadOnlyList<ContentProblem> problems) =>
        Assert.True(problems.Count == 0, string.Join("\n", problems));

    [Fact]
    public void A_scene_that_is_not_registered_is_reported_by_the_entry_that_names_it()
    {
        // Only the first use is wrong. The second names a registered scene, so the single problem
        // below also shows that good entries are left alone.
        var problems = ContentLint.SceneNames("Strips", [("Night strip", "MoonTrack"), ("Day", SceneNames.DragTrack)],
            GameBoot.SceneNamesKnown());
        AssertReports(problems, "Night strip", "'MoonTrack'");
        Assert.Single(problems);
    }

    /// <summary>
    /// Store keys are built from the car name plus a suffix, so a name is refused if it repeats,
    /// starts another name, equals a fixed key or begins with a key stem. "Sup" is at fault beside
    /// "Supra" because a longer suffix could complete the other name, and "Season2Tier" because it
    /// begins with the stem "Season".
    /// </summary>
    public static TheoryData<string[], string, string> BadStoreNames => new()
    {
        { ["BRZ", "Supra", "BRZ"], "BRZ", "more than one car" },
        { ["Supra", "Sup"], "Sup", "start of 'Supra'" },
        { ["Money", "BRZ"], "Money", "fixed store key 'Money'" },
        { ["CurrentRank"], "CurrentRank", "fixed store key" },
        { ["Season2Tier"], "Season2Tier", "'Season'" },
        { ["ClearSeason"], "ClearSeason", "'ClearSeason'" },
        { ["CurrentSeriesMissionX"], "CurrentSeriesMissionX", "'CurrentSeriesMission'" },
    };

    [Theory]
    [MemberData(nameof(BadStoreNames))]
    public void A_store_name_whose_keys_can_collide_is_reported(string[] names, string entry, string fragment) =>
        AssertReports(ContentLint.CarStoreNames("Roster", names, ShippedContent.ProgressFixedKeys(), ShippedContent.KeyStems()), entry, fragment);

    [Fact]
    public void A_store_name_whose_built_key_is_a_fixed_key_is_reported()
    {
        // No stems are passed and the one fixed key is not itself a car name, so the only way to
        // fail is Kestrel plus the suffix NitroLvl.
        var problems = ContentLint.CarStoreNames("Roster", ["Kestrel", "Ronin"], ["KestrelNitroLvl"], []);
        AssertReports(problems, "Kestrel", "'KestrelNitroLvl'");
        Assert.Single(problems);
    }

    /// <summary>
    /// BRZ and BRz differ only by case and must count as different names, and no name here is the
    /// start of another.
    /// </summary>
    [Fact]
    public void Store_names_that_merely_share_letters_pass() =>
        AssertClean(ContentLint.CarStoreNames("Roster", ["BRZ", "BRz", "Brute", "Supra", "Stratos"], ShippedContent.ProgressFixedKeys(),
            ShippedContent.KeyStems()));

    [Fact]
    public void A_sprite_the_atlas_does_not_hold_is_reported_by_its_entry()
    {
        var problems = ContentLint.SpriteNames("Shop", [("Shop/CashIcon", "icon_cassh"), ("Shop/Gold", "icon_gold")], SpriteArt.Names);
        AssertReports(problems, "Shop/CashIcon", "'icon_cassh'");
        Assert.Single(problems);
    }

    /// <summary>
    /// The three rows are a missing car, an extra car and a wrong order. Order matters because
    /// catalogues are read by roster number, as ModelColors does with CarDesigns.All[car]. In the
    /// last row Kestrel stands second, where the roster has Supra.
    /// </summary>
    public static TheoryData<string[], string, string> BadPerCarLists => new()
    {
        { ["BRZ", "Supra"], "Kestrel", "has no entry" },
        { ["BRZ", "Supra", "Kestrel", "Ronin"], "Ronin", "has no roster car" },
        { ["BRZ", "Kestrel", "Supra"], "Kestrel", "should be the roster's car 'Supra'" },
    };

    [Theory]
    [MemberData(nameof(BadPerCarLists))]
    public void A_per_car_catalogue_out_of_step_with_the_roster_is_reported(string[] keys, string entry, string fragment) =>
        AssertReports(ContentLint.OnePerCar("Designs", ["BRZ", "Supra", "Kestrel"], keys), entry, fragment);

    [Fact]
    public void A_count_short_of_the_roster_is_reported() =>
        AssertReports(ContentLint.CountPerCar("Sounds", "engines", 11, 12), "engines", "11 entries for the roster's 12 cars");

    [Fact]
    public void A_character_outside_the_font_set_is_reported_by_its_text()
    {
        // Latin-1 "ÿ" is in the set, but a screen that upper-cases the name shows "Ÿ", which is not.
        var problems = ContentLint.Glyphs("Texts",
            [("Roster: Zoë", "Zoë"), ("Roster: Ÿ", "Straÿ".ToUpperInvariant()), ("Tip 3", "Rated ★★★"), ("Tip 4", "50 €, 3 × 2 — “ok”")],
            FontGlyphs.Has);
        // Tip 3 holds the star three times yet the total is two problems, so a repeated character
        // is reported once for its text. The euro, multiplication, dash and curly quote characters
        // of Tip 4 pass.
        AssertReports(problems, "Roster: Ÿ", "U+0178");
        AssertReports(problems, "Tip 3", "U+2605");
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void Own_plain_store_keys_that_meet_a_fixed_key_or_each_other_are_reported()
    {
        // One call mixes three faults with one good key: PauseAd meets a fixed key, Bind.Gas
        // appears twice and the last key has no text, which is reported under "(empty)".
        // Bind.Shift must stay out of the report.
        var problems = ContentLint.PlainStoreKeys("Action map", ["Bind.Gas", "PauseAd", "Bind.Shift", "Bind.Gas", ""], ShippedContent.PlainStoreFixedKeys);
        AssertReports(problems, "PauseAd", "fixed keys");
        AssertReports(problems, "Bind.Gas", "used twice");
        AssertReports(problems, "(empty)", "must not be empty");
        Assert.DoesNotContain(problems, p => p.Entry == "Bind.Shift");
    }

    [Fact]
    public void The_fixed_keys_come_from_the_store_key_table_and_the_plain_ones_are_kept_apart()
    {
        // PhysicsType belongs to the plain store, so finding it among the progress keys would mean
        // the two sets had been mixed.
        var progress = ShippedContent.ProgressFixedKeys();
        Assert.Contains(StoreKeys.Money, progress);
        Assert.Contains(StoreKeys.VidoeAdTokens, progress);
        Assert.Contains(StoreKeys.CurrentMission, progress);
        Assert.DoesNotContain(StoreKeys.PhysicsType, progress);
        Assert.Equal(["PhysicsType", "PauseAd", "MultiplayerAds"], ShippedContent.PlainStoreFixedKeys);
        Assert.Equal(["CurrentSeriesMission", "Season", "ClearSeason"], ShippedContent.KeyStems());
    }

    // The shipped content, rule by rule.

    private static World Built(string scene)
    {
        // GameType is static, so it is set before the world is created. Background preparation is
        // switched off before the first step, and three steps at 60 Hz then run before a caller
        // searches the world. The fixed seed keeps repeated runs alike.
        GameManager.GameType = RaceKinds.Mission;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void Shipped_scene_names_are_registered() =>
        AssertClean(ContentLint.SceneNames("Shipped", ShippedContent.SceneUses(), GameBoot.SceneNamesKnown()));

    [Fact]
    public void Shipped_store_names_cannot_collide() =>
        AssertClean(ContentLint.CarStoreNames(Roster.Catalogue, ShippedContent.CarStoreNames(), ShippedContent.ProgressFixedKeys(), ShippedContent.KeyStems()));

    [Fact]
    public void Shipped_control_bindings_keep_clear_of_the_fixed_plain_store_keys()
    {
        // An empty list would pass the next check without testing anything.
        Assert.NotEmpty(ShippedContent.PlainStoreOwnKeys);
        AssertClean(ContentLint.PlainStoreKeys("Action map", ShippedContent.PlainStoreOwnKeys, ShippedContent.PlainStoreFixedKeys));
    }

    [Fact]
    public void Shipped_per_car_catalogues_follow_the_roster()
    {
        var roster = ShippedContent.CarStoreNames();
        AssertClean(ContentLint.OnePerCar("Car designs", roster, [.. CarDesigns.All.Select(d => d.Key)]));
        AssertClean(ContentLint.CountPerCar("Sound bank", "engines", SoundBank.EngineCount, roster.Count));
    }

    /// <summary>
    /// Handed to CarLooksMatchModels as its source of style counts, with the car given by roster
    /// number.
    /// </summary>
    private static int ModelStyles(int car, PartKind kind) => CarModels.StyleCount(car, kind);

    /// <summary>
    /// The order of the pair is paint first, then rim colour.
    /// </summary>
    private static (Color, Color) ModelColors(int car) => (CarDesigns.All[car].Paint, CarDesigns.All[car].RimColor);

    /// <summary>
    /// Each function returns a changed copy of a look. The number of entries in a PartOffer is its
    /// number of styles, so three hood entries clash with a model that has four, and removing a
    /// part counts as offering 0. The last row sets RimColorIndex one past the end of the colours,
    /// which must give a problem rather than an index exception.
    /// </summary>
    public static TheoryData<Func<CarLook, CarLook>, string> LooksOutOfStepWithModels => new()
    {
        { c => c with { Parts = [.. c.Parts.Where(p => p.Kind != PartKind.Hood), new PartOffer(PartKind.Hood, [0, 100, 200])] }, "offers 3 Hood styles but its model has 4" },
        { c => c with { Parts = [.. c.Parts, new PartOffer(PartKind.Scoop, [0, 100, 200])] }, "offers 3 Scoop styles but its model has 0" },
        { c => c with { Parts = [.. c.Parts.Where(p => p.Kind != PartKind.RSpoiler)] }, "offers 0 RSpoiler styles but its model has 3" },
        { c => c with { StockColorIndex = 3 }, "StockColorIndex colour is not the model's paint" },
        { c => c with { RimColorIndex = c.Colors.Length }, "RimColorIndex colour is not the model's rim colour" },
    };

    [Theory]
    [MemberData(nameof(LooksOutOfStepWithModels))]
    public void A_car_look_out_of_step_with_its_model_is_reported(Func<CarLook, CarLook> breakIt, string fragment)
    {
        // BRZ, whose model has roof spoilers and no roof scoops.
        var problems = ContentLint.CarLooksMatchModels("Looks", [breakIt(CarLooks.All[0])], ModelStyles, ModelColors);
        AssertReports(problems, "BRZ", fragment);
        // Each change must trip one rule only, so a second problem means that rules overlap or the
        // shipped look is already out of step.
        Assert.Single(problems);
    }

    [Fact]
    public void Shipped_car_looks_follow_the_roster_and_match_the_models()
    {
        var roster = Roster.Cars.Select(c => c.CarName).ToList();
        AssertClean(ContentLint.OnePerCar("Car looks", roster, [.. CarLooks.All.Select(c => c.CarName)]));
        AssertClean(ContentLint.CarLooksMatchModels("Car looks", CarLooks.All, ModelStyles, ModelColors));
    }

    [Fact]
    public void Every_shipped_text_and_every_label_of_every_scene_has_its_glyphs()
    {
        var texts = ShippedContent.ShownTexts().ToList();
        // These three checks prove that the tips, the UI texts and the literals were all gathered;
        // a source that dropped out would otherwise go unnoticed.
        Assert.Contains(texts, t => t.Text == LoadingTips.All[0]);
        Assert.Contains(texts, t => t.Entry == "UiTexts.Brand");
        Assert.Contains(texts, t => t.Entry.StartsWith("literal", StringComparison.Ordinal) && t.Text == "Beat your rival to the line on the ");
        // Label texts are added to the same list under "scene: object name", so a missing glyph
        // leads straight to its label.
        foreach (var scene in GameBoot.SceneNamesKnown())
        {
            foreach (var label in Built(scene).FindAllOfType<UILabel>())
                texts.Add(($"{scene}: {label.GameObject.Name}", label.Text));
        }
        AssertClean(ContentLint.Glyphs("Shipped", texts, FontGlyphs.Has));
    }

    [Fact]
    public void Every_sprite_of_every_scene_is_in_the_atlas()
    {
        var uses = new List<(string, string)>();
        foreach (var scene in GameBoot.SceneNamesKnown())
        {
            foreach (var sprite in Built(scene).FindAllOfType<UISprite>())
                uses.Add(($"{scene}: {sprite.GameObject.Name}", sprite.SpriteName));
        }
        // Guards against a search that finds no sprites, which would let the atlas check pass on
        // an empty list.
        Assert.NotEmpty(uses);
        AssertClean(ContentLint.SpriteNames("Shipped", uses, SpriteArt.Names));
    }
}
