using System.Globalization;

namespace Shiftlight.Game.Content;

/// <summary>
/// Checks across catalogues, each a small rule fed the entries it looks at, so a fixture can be fed to one rule.
/// Every problem names the entry at fault.
/// </summary>
public static class ContentLint
{
    /// <summary>Every scene an entry names must be registered, or loading it would leave the player on the loading screen.</summary>
    public static IReadOnlyList<ContentProblem> SceneNames(string catalogue, IEnumerable<(string Entry, string Scene)> uses,
        IEnumerable<string> registered)
    {
        var known = new HashSet<string>(registered, StringComparer.Ordinal);
        var report = new ContentReport(catalogue);
        foreach (var (entry, scene) in uses)
            report.Require(known.Contains(scene), entry, $"names the scene '{scene}', which is not registered");
        return report.Problems;
    }

    /// <summary>
    /// Per-car keys join the store name and a suffix, so store names must be unique, none may begin another
    /// (their keys could meet), none may be a fixed key, none may begin with the stem of a numbered key family
    /// ("Season" + n, ...), and no key built from one may equal a fixed key.
    /// </summary>
    public static IReadOnlyList<ContentProblem> CarStoreNames(string catalogue, IReadOnlyList<string> names, IEnumerable<string> fixedKeys,
        IEnumerable<string> keyStems)
    {
        var report = new ContentReport(catalogue);
        var fixedSet = new HashSet<string>(fixedKeys, StringComparer.Ordinal);
        var stems = keyStems.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (!seen.Add(name))
                report.Add(name, "store name is used by more than one car");
            if (fixedSet.Contains(name))
                report.Add(name, $"store name is the fixed store key '{name}'");
            foreach (var stem in stems)
            {
                if (name.StartsWith(stem, StringComparison.Ordinal))
                    report.Add(name, $"store name begins with '{stem}', the stem of a family of fixed store keys");
            }
            for (int j = 0; j < names.Count; j++)
            {
                if (j != i && names[j].Length > name.Length && names[j].StartsWith(name, StringComparison.Ordinal))
                    report.Add(name, $"store name is the start of '{names[j]}', so their per-car keys can collide");
            }
            foreach (var key in PerCarKeys(name))
            {
                if (key != name && fixedSet.Contains(key))
                    report.Add(name, $"its per-car key '{key}' is a fixed store key");
            }
        }
        return report.Problems;
    }

    /// <summary>Every key the game builds for one car.</summary>
    public static IEnumerable<string> PerCarKeys(string car)
    {
        yield return GameState.StoreKeys.CarLock(car);
        yield return GameState.StoreKeys.Build(car);
        yield return GameState.StoreKeys.BluePrints(car);
        yield return GameState.StoreKeys.TotalBluePrints(car);
        yield return GameState.StoreKeys.CarPR(car);
        yield return GameState.StoreKeys.TopSpeed(car);
        yield return GameState.StoreKeys.Accel(car);
        yield return GameState.StoreKeys.Nitro(car);
        yield return GameState.StoreKeys.CarStars(car);
        yield return GameState.StoreKeys.Lease(car);
        yield return GameState.StoreKeys.BodyPaintIndex(car);
        yield return GameState.StoreKeys.BodyMatte(car);
        yield return GameState.StoreKeys.RimPaintIndex(car);
        yield return GameState.StoreKeys.RimMatte(car);
        yield return GameState.StoreKeys.HasBodyKit(car);
        foreach (var line in Enum.GetValues<GameState.UpgradeLine>())
            yield return GameState.StoreKeys.UpgradeLevel(car, line);
        foreach (var kind in Enum.GetValues<GameState.PartKind>())
        {
            yield return GameState.StoreKeys.PartIndex(car, kind);
            for (int style = 0; style < 10; style++)
                yield return GameState.StoreKeys.PartOwned(car, kind, style);
        }
    }

    /// <summary>
    /// The workshop's offer must match the car models: the same number of styles of each kind per car (a style with
    /// no model would show nothing, a model with no offer could never be bought), and the stock body and rim colours
    /// of the palette must be the colours the model is built in, so a car never painted looks as it always did.
    /// </summary>
    public static IReadOnlyList<ContentProblem> CarLooksMatchModels(string catalogue, IReadOnlyList<CarLook> looks,
        Func<int, GameState.PartKind, int> modelStyles, Func<int, (Platform.Color Paint, Platform.Color Rim)> modelColors)
    {
        var report = new ContentReport(catalogue);
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            foreach (var kind in Enum.GetValues<GameState.PartKind>())
            {
                int offered = look.Styles(kind), built = modelStyles(i, kind);
                report.Require(offered == built, look.CarName,
                    $"offers {Number(offered)} {GameState.StoreKeys.PartName(kind)} styles but its model has {Number(built)}");
            }
            var (paint, rim) = modelColors(i);
            int n = look.Colors.IsDefault ? 0 : look.Colors.Length;
            report.Require(look.StockColorIndex >= 0 && look.StockColorIndex < n && look.Colors[look.StockColorIndex] == paint, look.CarName,
                "the palette's StockColorIndex colour is not the model's paint");
            report.Require(look.RimColorIndex >= 0 && look.RimColorIndex < n && look.Colors[look.RimColorIndex] == rim, look.CarName,
                "the palette's RimColorIndex colour is not the model's rim colour");
        }
        return report.Problems;
    }

    /// <summary>Every sprite an entry names must be drawn into the atlas, or it shows as nothing.</summary>
    public static IReadOnlyList<ContentProblem> SpriteNames(string catalogue, IEnumerable<(string Entry, string Sprite)> uses,
        IEnumerable<string> atlas)
    {
        var known = new HashSet<string>(atlas, StringComparer.Ordinal);
        var report = new ContentReport(catalogue);
        foreach (var (entry, sprite) in uses)
            report.Require(known.Contains(sprite), entry, $"uses the sprite '{sprite}', which the atlas does not hold");
        return report.Problems;
    }

    /// <summary>A catalogue shaped one entry per car must list the roster's cars, by store name, in roster order.</summary>
    public static IReadOnlyList<ContentProblem> OnePerCar(string catalogue, IReadOnlyList<string> roster, IReadOnlyList<string> keys)
    {
        var report = new ContentReport(catalogue);
        for (int i = 0; i < Math.Max(roster.Count, keys.Count); i++)
        {
            if (i >= keys.Count)
                report.Add(roster[i], "the roster's car has no entry");
            else if (i >= roster.Count)
                report.Add(keys[i], "entry has no roster car");
            else
                report.Require(keys[i] == roster[i], keys[i], $"entry {Number(i)} should be the roster's car '{roster[i]}'");
        }
        return report.Problems;
    }

    /// <summary>A count that must equal the roster's (sounds per car and the like).</summary>
    public static IReadOnlyList<ContentProblem> CountPerCar(string catalogue, string entry, int count, int rosterCount)
    {
        var report = new ContentReport(catalogue);
        report.Require(count == rosterCount, entry, $"has {Number(count)} entries for the roster's {Number(rosterCount)} cars");
        return report.Problems;
    }

    /// <summary>Every character a text shows must have a glyph in the font set, or it draws as a gap.</summary>
    public static IReadOnlyList<ContentProblem> Glyphs(string catalogue, IEnumerable<(string Entry, string Text)> texts, Func<char, bool> hasGlyph)
    {
        var report = new ContentReport(catalogue);
        foreach (var (entry, text) in texts)
        {
            foreach (char c in text)
            {
                if (!hasGlyph(c))
                {
                    report.Add(entry, $"shows '{c}' (U+{(int)c:X4}), which the font set lacks");
                    break;
                }
            }
        }
        return report.Problems;
    }

    /// <summary>The game's own keys in the plain store must differ from its three fixed keys and from each other.</summary>
    public static IReadOnlyList<ContentProblem> PlainStoreKeys(string catalogue, IEnumerable<string> ownKeys, IEnumerable<string> fixedKeys)
    {
        var report = new ContentReport(catalogue);
        var fixedSet = new HashSet<string>(fixedKeys, StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in ownKeys)
        {
            if (string.IsNullOrWhiteSpace(key))
            {
                report.Add("(empty)", "a plain-store key must not be empty");
                continue;
            }
            report.Require(!fixedSet.Contains(key), key, "key is one of the plain store's fixed keys");
            report.Require(seen.Add(key), key, "key is used twice");
        }
        return report.Problems;
    }

    /// <summary>
    /// Story mission and series race names are the keys of their "Win" records (a series name with the prestige text
    /// after it): none may be a fixed key, a car's store name or one of its keys, begin with the stem of a numbered
    /// key family, or repeat another race's name in any catalogue.
    /// </summary>
    public static IReadOnlyList<ContentProblem> CareerNames(string catalogue, IEnumerable<(string Catalogue, string Name)> names,
        IEnumerable<string> fixedKeys, IEnumerable<string> carNames, IEnumerable<string> keyStems)
    {
        var report = new ContentReport(catalogue);
        var fixedSet = new HashSet<string>(fixedKeys, StringComparer.Ordinal);
        var carKeys = new HashSet<string>(carNames.SelectMany(PerCarKeys), StringComparer.Ordinal);
        var stems = keyStems.ToArray();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (owner, name) in names)
        {
            string entry = owner + ": " + name;
            if (fixedSet.Contains(name))
                report.Add(entry, $"the name is the fixed store key '{name}'");
            if (carKeys.Contains(name))
                report.Add(entry, "the name is a car's store name or one of its keys");
            foreach (var stem in stems)
            {
                if (name.StartsWith(stem, StringComparison.Ordinal))
                    report.Add(entry, $"the name begins with '{stem}', the stem of a family of fixed store keys");
            }
            if (!seen.TryAdd(name, owner))
                report.Add(entry, $"the name is used again (first in {seen[name]})");
        }
        return report.Problems;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
