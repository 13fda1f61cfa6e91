using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>The shipped garage with the settings screen open, on stores a test can close and open again.</summary>
internal sealed class SettingsRig
{
    private SettingsRig(World world, GameObject panel)
    {
        World = world;
        Panel = panel;
    }

    public World World { get; }
    public GameObject Panel { get; }

    public static SettingsRig Open(GameStores stores)
    {
        // Past the first run's welcome, so the garage opens on its main menu.
        if (!stores.Progress.HasKey(StoreKeys.FirstRun))
            stores.Progress.SetString(StoreKeys.FirstRun, "Done");
        return OpenAsIs(stores, askedAboutAds: true);
    }

    /// <summary>The settings screen opened on these stores; unless told otherwise the one-time ad question was answered before.</summary>
    public static SettingsRig OpenAsIs(GameStores stores, bool askedAboutAds)
    {
        if (askedAboutAds && Shiftlight.Game.Ads.AdConsent.ToAsk(stores))
            stores.Plain.SetInt(Shiftlight.Game.Ads.AdConsent.AskedKey, 1);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.RunFor(0.5f);
        world.Tap(world.Find(SettingsScreen.EntryName)!);
        // The entry's press effect and the panel's opening clip run out before anything is tapped.
        world.RunFor(0.8f);
        var panel = world.Find(SettingsScreen.PanelName)!;
        Assert.Equal(myState.atSettings, world.FindAllOfType<BackButton>().Single().state);
        return new SettingsRig(world, panel);
    }

    /// <summary>The row of a label ("MASTER VOLUME").</summary>
    public Transform Row(string label) => Panel.Transform.FindDeep("Row " + label) ?? throw new InvalidOperationException("No row " + label);

    /// <summary>A named control of a row ("Option ON", "Minus", "Key").</summary>
    public GameObject Control(string row, string name) =>
        Row(row).FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"No {name} in row {row}");

    /// <summary>Scrolls the list until the control is in view, then taps it as a finger would.</summary>
    public void Tap(string row, string name)
    {
        var target = Control(row, name);
        Reveal(target);
        World.Tap(target);
        // Buttons that start with a press effect act after its wait.
        World.RunFor(0.3f);
    }

    public void Reveal(GameObject target)
    {
        var view = Panel.GetComponentInChildren<UIScrollView>()!;
        view.Scroll = 0f;
        World.Ui.Layout();
        var clip = view.ClipRect!.Value;
        var rect = target.GetComponent<UIWidget>()!.Rect;
        view.Scroll = rect.Y - clip.Y - clip.H / 2f;
        World.Ui.Layout();
    }

    public bool Marked(string row, string option) => Control(row, "Option " + option).Transform.FindDeep("Mark")!.GameObject.ActiveSelf;

    public string Text(string row, string name) => Control(row, name).GetComponent<UILabel>()?.Text
        ?? Control(row, name).Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;
}
