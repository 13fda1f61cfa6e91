using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The circuit's result card with everything on it shown at once: no two of its texts lie over each other.</summary>
[Collection("HandOff")]
public class TrackResultLayoutTests
{
    [Theory]
    [InlineData("DayTrack")]
    [InlineData("NightTrack")]
    public void Every_text_of_the_result_card_has_a_place_of_its_own(string scene)
    {
        HandOff.Reset();
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 5, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        world.Step(1f / 60f);
        var card = world.Objects.Single(o => o.Name == "FinishMenu" && o.Transform.Find("Card") != null);
        var labels = card.GetComponentsInChildren<UILabel>(includeInactive: true).Where(l => l.Text.Length > 0).ToList();
        foreach (var l in labels)
        {
            for (var up = l.Transform; up != null; up = up.Parent)
                up.GameObject.SetActive(true);
        }
        world.Ui.Layout();

        Assert.True(labels.Count >= 12, $"{labels.Count} texts");
        for (int i = 0; i < labels.Count; i++)
        {
            for (int j = i + 1; j < labels.Count; j++)
            {
                // A key cap straddles its own button's corner by design; it must still keep off every other text.
                if (CapOn(labels[i], labels[j]) || CapOn(labels[j], labels[i]))
                    continue;
                var (ax, ay, aw, ah) = labels[i].GetComponent<UIWidget>()!.Rect;
                var (bx, by, bw, bh) = labels[j].GetComponent<UIWidget>()!.Rect;
                bool apart = ax + aw <= bx || bx + bw <= ax || ay + ah <= by || by + bh <= ay;
                Assert.True(apart, $"{labels[i].GameObject.Name} lies over {labels[j].GameObject.Name}");
            }
        }
    }

    // Whether the label is a key cap's and the other text belongs to the button carrying that cap.
    private static bool CapOn(UILabel cap, UILabel other)
    {
        for (var up = cap.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<Shiftlight.Game.Scenes.KeyCap>() is { Label: { } l } && ReferenceEquals(l, cap))
                return Under(other.Transform, up) && !Under(other.Transform, cap.Transform.Parent!);
        }
        return false;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var up = t; up != null; up = up.Parent)
        {
            if (up == root)
                return true;
        }
        return false;
    }
}
