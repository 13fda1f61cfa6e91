using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>The game's own content gathered for the content lint: store names, fixed keys, scene uses and shown texts.</summary>
public static class ShippedContent
{
    /// <summary>The plain store's fixed keys; every other fixed key lives in the progress store.</summary>
    public static IReadOnlyList<string> PlainStoreFixedKeys { get; } = [StoreKeys.PhysicsType, StoreKeys.PauseAd, StoreKeys.MultiplayerAds];

    /// <summary>The plain-store keys of our own: one per action of the remappable controls, the garage's last strip, the settings and the ad question's mark.</summary>
    public static IReadOnlyList<string> PlainStoreOwnKeys => [.. Shiftlight.Platform.ActionMap.StoreKeys, QuickRace.LastStripKey, Ads.AdConsent.AskedKey, SceneFlow.CheckConnection.AddressKey, .. GarageUi.SettingsTable.StoreKeys(), .. Ghosts.GhostStore.AllKeys()];

    /// <summary>Every fixed key of the progress store (the constants of <see cref="StoreKeys"/>).</summary>
    public static IReadOnlyList<string> ProgressFixedKeys()
    {
        var keys = new List<string>();
        foreach (var field in typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string key && !PlainStoreFixedKeys.Contains(key))
                keys.Add(key);
        }
        return keys;
    }

    /// <summary>The stems of the numbered key families: "CurrentSeriesMission" + prestige, "Season" + n, "ClearSeason" + n.</summary>
    public static IReadOnlyList<string> KeyStems() =>
        [StoreKeys.CurrentSeriesMission(""), StemOf(StoreKeys.Season(0)), StemOf(StoreKeys.ClearSeason(0))];

    private static string StemOf(string numbered) => numbered.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    public static IReadOnlyList<string> CarStoreNames() => [.. Roster.Cars.Select(c => c.CarName)];

    /// <summary>Every scene a catalogue names, with the entry that names it.</summary>
    public static IEnumerable<(string Entry, string Scene)> SceneUses() =>
        DragStrips.All.Select(s => ($"{DragStrips.Catalogue}: {s.Title}", s.Scene))
            .Concat(StoryMissions.All.Select(m => ($"{StoryMissions.Catalogue}: {m.MissionName}", m.LevelName)))
            .Concat(CarSeriesRaces.Races.Select(m => ($"{CarSeriesRaces.Catalogue}: {m.MissionName}", m.LevelName)));

    /// <summary>Every story mission's and series race's name, with its catalogue.</summary>
    public static IEnumerable<(string Catalogue, string Name)> CareerNames() =>
        StoryMissions.All.Select(m => (StoryMissions.Catalogue, m.MissionName))
            .Concat(CarSeriesRaces.Races.Select(m => (CarSeriesRaces.Catalogue, m.MissionName)));

    /// <summary>
    /// Every text the catalogues show, in every case the screens show it in, every string constant or read-only
    /// string field of the game's code, and every string literal in it.
    /// </summary>
    public static IEnumerable<(string Entry, string Text)> ShownTexts()
    {
        foreach (var c in Roster.Cars)
        {
            yield return ($"{Roster.Catalogue}: {c.CarName}", c.DisplayName);
            yield return ($"{Roster.Catalogue}: {c.CarName}", c.DisplayName.ToUpperInvariant());
        }
        for (int i = 0; i < LoadingTips.All.Count; i++)
            yield return ($"{LoadingTips.Catalogue}: {i + 1}", LoadingTips.All[i]);
        foreach (var s in DragStrips.All)
        {
            yield return ($"{DragStrips.Catalogue}: {s.Scene}", s.Title);
            yield return ($"{DragStrips.Catalogue}: {s.Scene}", s.Title.ToLowerInvariant());
        }
        foreach (var m in StoryMissions.All.Concat(CarSeriesRaces.Races))
        {
            string entry = $"{StoryMissions.Catalogue}: {m.MissionName}";
            yield return (entry, m.Title);
            yield return (entry, m.Details);
            yield return (entry, m.RaceType);
            yield return (entry, m.MissionTimeLabel);
        }
        foreach (var s in CarSeriesRaces.All)
            yield return ($"{CarSeriesRaces.Catalogue}: {s.CarName}", s.Title);
        var game = typeof(ShippedContent).Assembly;
        foreach (var text in CodeStrings(game))
            yield return text;
        foreach (var literal in LiteralStrings(game))
            yield return ("literal \"" + (literal.Length > 40 ? literal[..40] + "..." : literal) + "\"", literal);
    }

    /// <summary>Every string literal compiled into an assembly (its user-string heap), texts built in methods included.</summary>
    public static IReadOnlyList<string> LiteralStrings(Assembly assembly)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(assembly.Location))
            return list;
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            list.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        return list;
    }

    /// <summary>String constants and static read-only strings (alone or in lists) of an assembly, named Type.Field.</summary>
    public static IEnumerable<(string Entry, string Text)> CodeStrings(Assembly assembly)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.Name.Contains('<', StringComparison.Ordinal))
                continue;
            foreach (var field in type.GetFields(All))
            {
                if (field.Name.Contains('<', StringComparison.Ordinal))
                    continue;
                string entry = $"{type.Name}.{field.Name}";
                if (field.IsLiteral)
                {
                    if (field.GetRawConstantValue() is string s)
                        yield return (entry, s);
                }
                else if (field.IsInitOnly && field.GetValue(null) is { } value)
                {
                    if (value is string one)
                        yield return (entry, one);
                    else if (value is IEnumerable<string> many)
                    {
                        foreach (var s in many)
                            yield return (entry, s ?? "");
                    }
                }
            }
        }
    }
}
