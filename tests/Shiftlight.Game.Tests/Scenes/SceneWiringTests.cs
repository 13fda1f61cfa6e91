/*
 * Checks the built scenes and the game's source for links that the compiler cannot see: unset
 * component fields, missing tags, clips and sprites, and messages sent by name. Most tests build a
 * scene through Built and inspect its live objects, using reflection for the fields. The message
 * test builds no scene; it compares method names in the game assembly with string literals in the
 * source tree. Problems are mostly gathered into a list first, so one failure can report several
 * of them.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Shiftlight.Game.GameState;
using Shiftlight.Game.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// Every scene builds headless with its wiring complete: each component's references are set (those it looks up
/// itself once it has started), every tag and object name of the scene contract exists, and every sprite is drawn.
/// </summary>
[Collection("HandOff")]
public partial class SceneWiringTests
{
    public SceneWiringTests() => HandOff.Reset();

    /// <summary>
    /// Takes the scene names from the game itself, so a newly registered scene is covered by every
    /// theory that uses this data.
    /// </summary>
    public static TheoryData<string> Scenes() => [.. GameBoot.SceneNamesKnown()];

    private static World Built(string scene)
    {
        GameManager.GameType = RaceKinds.Mission;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        // Components look up some of their references when they start, so the scene has to run a
        // few frames before its fields are judged.
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);
        Assert.Equal(scene, world.Scenes.ActiveScene);
        return world;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_component_reference_is_set(string scene)
    {
        var world = Built(scene);
        var missing = new List<string>();
        foreach (var component in world.FindAllOfType<Behaviour>())
        {
            var type = component.GetType();
            // Looks only at components defined in the game's own assembly; those from the platform
            // or elsewhere are left out.
            if (type.Assembly != typeof(GameBoot).Assembly)
                continue;
            // An inactive or disabled component may not have started yet. The flag lets its
            // runtime lookups be excused while its other references are still checked.
            bool started = component.IsActiveAndEnabled;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Fields marked optional may stay null, and fields of other types, such as numbers
                // and strings, are not wiring.
                if (!IsReference(field.FieldType) || field.IsDefined(typeof(OptionalReferenceAttribute)))
                    continue;
                if (field.IsDefined(typeof(FoundAtRuntimeAttribute)) && !started)
                    continue;
                if (Missing(field.GetValue(component)))
                    missing.Add($"{Path(component.GameObject)}: {type.Name}.{field.Name}");
            }
        }
        Assert.True(missing.Count == 0, $"Unset references in {scene}:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Arrays are judged by their element type, through recursion, so an array of Transform counts
    /// as a reference and an array of int does not. Any type derived from Behaviour counts too.
    /// </summary>
    private static bool IsReference(Type t)
    {
        if (t.IsArray)
            return IsReference(t.GetElementType()!);
        return t == typeof(GameObject) || t == typeof(Transform) || t == typeof(AudioClip) || typeof(Behaviour).IsAssignableFrom(t);
    }

    /// <summary>
    /// An array is missing when it is empty or has a null in any slot, so three wheels and one null
    /// fail just as a null array does.
    /// </summary>
    private static bool Missing(object? value) => value switch
    {
        null => true,
        IList list => list.Count == 0 || list.Cast<object?>().Any(e => e == null),
        _ => false,
    };

    /// <summary>
    /// Walks up through the parents and inserts each name at the front, which gives a path from the
    /// root, such as "TrackHud/PauseMenu".
    /// </summary>
    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
            names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    private static readonly string[] DragTags =
        ["Player", "Enemy", "PlayerCarEntry", "EnemyCarEntry", "CameraTarget", "CamPivot", "EngineAudio", "EnemyAudio", "MainCamera"];

    private static readonly string[] CameraClips =
        ["CutSceneCam1", "CutSceneCam2", "RaceCamIdle", "CamStartFOV", "CamLookAt", "CamToCar", "CamOnEnemy"];

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Runway")]
    [InlineData("Tunnel")]
    public void A_drag_scene_has_the_tags_names_and_clips_its_components_look_for(string scene)
    {
        var world = Built(scene);
        foreach (var tag in DragTags)
            Assert.True(world.FindWithTag(tag) != null, $"No active object tagged '{tag}'");
        // These four tags must each be on exactly one object, because a lookup by tag returns a
        // single one and a duplicate would make the choice ambiguous.
        Assert.Single(world.FindAllWithTag("Player"));
        Assert.Single(world.FindAllWithTag("Enemy"));
        Assert.Single(world.FindAllWithTag("PlayerCar"));
        Assert.Single(world.FindAllWithTag("EnemyCar"));
        Assert.NotNull(world.Find("Interstitial Ad"));
        Assert.NotNull(world.Find("ScoreManager"));

        var camera = world.FindWithTag("MainCamera")!.GetComponent<Animation>()!;
        foreach (var clip in CameraClips)
            Assert.True(camera[clip] != null, $"The main camera has no clip '{clip}'");
        var car = world.FindWithTag("Player")!.GetComponent<Kv_DragCarController>()!;
        // Indexes the Animation by clip name, as is done for the camera above; a missing clip
        // shows up as null.
        foreach (var clip in new[] { "CarShift", "CarBrake", "CarStart" })
            Assert.NotNull(car.Anim!.GetComponent<Animation>()![clip]);
        Assert.All(car.Wheeles, w => Assert.NotNull(w!.GetComponent<Animation>()!["WheelRotate"]));
        var kick = world.FindAllOfType<GearEffect>().Single();
        // The clip name comes from the component's own list, so the test follows a rename there,
        // but the clip must exist on the object the effect moves.
        Assert.NotNull(kick.CamTarget!.GameObject.GetComponent<Animation>()![kick.anims[0]]);
        Assert.Equal(world.FindWithTag("CameraTarget")!.Transform, kick.CamTarget);
    }

    [Fact]
    public void The_garage_shows_the_wallet_through_the_credit_manager() =>
        Assert.NotNull(Built("Garage").Find(CreditManager.ObjectName)!.GetComponent<CreditManager>());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_sprite_names_art_that_exists(string scene)
    {
        var world = Built(scene);
        var atlas = world.Rendering.Sprites;
        // Each entry pairs the object's path with the sprite name, so a wrong name can be found in
        // the scene.
        var unknown = world.FindAllOfType<UISprite>().Where(s => !atlas.Contains(s.SpriteName)).Select(s => $"{Path(s.GameObject)}: '{s.SpriteName}'").ToList();
        Assert.True(unknown.Count == 0, string.Join("\n", unknown));
    }

    /// <summary>
    /// Captures the method name from calls whose first argument is a string literal, so
    /// Invoke("Open" yields Open. A name passed through nameof, a constant or a variable is not
    /// matched.
    /// </summary>
    [GeneratedRegex("(?:SendMessage|StartCoroutine|Invoke|InvokeRepeating)\\(\"(\\w+)\"")]
    private static partial Regex MessageLiteral();

    [Fact]
    public void Every_message_sent_by_name_has_a_receiver_somewhere()
    {
        var root = FindRepositoryRoot();
        // Gathers the instance methods of all types, private ones included, by bare name. A
        // message counts as received if any type declares a method of that name, whichever object
        // it is sent to.
        var receivers = typeof(GameBoot).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => m.Name).ToHashSet();
        // System.IO.Path is written in full because the Path method of this class hides the short
        // name.
        var sent = Directory.EnumerateFiles(System.IO.Path.Combine(root, "src", "Shiftlight.Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => MessageLiteral().Matches(File.ReadAllText(f)).Select(m => (File: f, Name: m.Groups[1].Value)))
            .ToList();
        var orphans = sent.Where(s => !receivers.Contains(s.Name)).Select(s => $"{s.Name} in {s.File}").ToList();
        Assert.True(orphans.Count == 0, string.Join("\n", orphans));
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Running
        // past the drive's root makes d null and ends in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Shiftlight.sln")))
                return d.FullName;
        }
        throw new InvalidOperationException("Shiftlight.sln not found above the test folder.");
    }
}
