using System.Text.Json;
using Shiftlight.Game.Career;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// One race of a longer bot run: a fresh pair of race bots drives it, then the leg flips the reward screen's card,
/// taps its continue button, and ends once the garage has loaded again. The race bots are removed at the end.
/// </summary>
internal sealed class RaceLeg
{
    private readonly World _world;
    private readonly AutoplayDriver _racer;

    private RaceLeg(World world, AutoplayDriver racer)
    {
        _world = world;
        _racer = racer;
    }

    public RaceRecord Record => _racer.Record;

    /// <summary>What the reward card paid, when the race was won and the card flipped.</summary>
    public (int Card, int Amount, string Car)? Card { get; private set; }

    public bool Won => Record.Winner == "player";

    public bool Over { get; private set; }

    /// <summary>Attaches the race bots before the tap that starts the race, so they meet its scene when it loads.</summary>
    public static RaceLeg Begin(World world)
    {
        var racer = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        racer.QuitWhenDone = false;
        if (racer.GetComponent<TrackAutoplay>() is { } track)
            track.QuitWhenDone = false;
        return new RaceLeg(world, racer);
    }

    /// <summary>The leg's taps for this frame; true once it is over and the garage is in front.</summary>
    public bool Step(InputState input, LookingFinger finger, float seconds)
    {
        if (Over)
            return true;
        if (!_racer.Finished)
            return false;
        if (_world.Scenes.ActiveScene == SceneNames.Garage && !_world.Scenes.IsLoadPending)
        {
            Over = true;
            _world.Destroy(_racer.GameObject);
            return true;
        }
        if (_world.Scenes.IsLoadPending || _world.FindObjectOfType<MissionReward>() is not { } reward || !reward.GameObject.ActiveInHierarchy)
            return false;
        if (!reward.Flipped)
        {
            finger.Tap(input, reward.FlipCard, seconds);
            return false;
        }
        if (reward.Shown is { } shown)
            Card = (shown.Card, shown.Amount, shown.Card == 2 ? reward.CarName : "");
        finger.Tap(input, reward.ContinueButton, seconds);
        return false;
    }

    /// <summary>A card as the run summary tells it: what it paid and how much.</summary>
    public static void WriteCard(Utf8JsonWriter w, (int Card, int Amount, string Car) card)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        w.WriteString("paid", card.Card switch { 0 => StoreKeys.ModPoints, 1 => StoreKeys.Token, _ => "BluePrints" });
        w.WriteNumber("amount", card.Amount);
        if (card.Car.Length > 0)
            w.WriteString("car", card.Car);
        w.WriteEndObject();
    }
}
