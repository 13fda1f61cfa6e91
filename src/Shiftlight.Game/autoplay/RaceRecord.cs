using System.Text.Json;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>One judged shift as the race saw it: the gear it went into, its band and its score.</summary>
public readonly record struct ShiftRecord(int Gear, string Band, int Score);

/// <summary>What a race run produced, for the run summary.</summary>
public sealed class RaceRecord
{
    public string Scene { get; set; } = "";
    public string Winner { get; set; } = "";
    public float PlayerTime { get; set; } = -1f;
    public float OpponentTime { get; set; } = -1f;
    /// <summary>The judged shifts, in order; room for a whole race's, so noting one allocates nothing.</summary>
    public List<ShiftRecord> Shifts { get; } = new(32);
    public (int Money, int ModPoints, int Gold) Before { get; set; }
    public (int Money, int ModPoints, int Gold) After { get; set; }
    public bool Paid { get; set; }

    /// <summary>The pause the bot made mid-race, when it made one.</summary>
    public PauseStep? Pause { get; set; }

    /// <summary>Full-screen ads the bot waited out and closed.</summary>
    public int AdsClosed { get; set; }

    /// <summary>The race kind of a track race; empty for a drag race, whose summary has no track fields.</summary>
    public string Kind { get; set; } = "";

    public int WrongWays { get; set; }
    public int Resets { get; set; }

    /// <summary>Health a delivery car lost on the way; null in race kinds that count no damage.</summary>
    public int? Damage { get; set; }

    /// <summary>What the police's cops-avoided calls paid in a track race.</summary>
    public int CopScore { get; set; }

    /// <summary>Nitro boosts the bot fired in a track race.</summary>
    public int Boosts { get; set; }

    /// <summary>Writes the race's fields into the run summary.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        if (Scene.Length == 0)
            return;
        if (Kind.Length > 0)
        {
            WriteTrack(w);
            return;
        }
        w.WriteString("winner", Winner.Length > 0 ? Winner : "none");
        Seconds(w, "playerTime", PlayerTime);
        Seconds(w, "opponentTime", OpponentTime);
        w.WriteStartArray("shifts");
        foreach (var s in Shifts)
        {
            w.WriteStartObject();
            w.WriteNumber("gear", s.Gear);
            w.WriteString("band", s.Band);
            w.WriteNumber("score", s.Score);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        Purse(w, "before", Before);
        Purse(w, "after", Paid ? After : Before);
        w.WriteBoolean("paid", Paid);
        if (Pause is { Started: true } pause)
            pause.WriteJson(w);
        w.WriteNumber("adsClosed", AdsClosed);
    }

    private void WriteTrack(Utf8JsonWriter w)
    {
        w.WriteString("kind", Kind);
        w.WriteString("winner", Winner.Length > 0 ? Winner : "none");
        Seconds(w, "playerTime", PlayerTime);
        Seconds(w, "opponentTime", OpponentTime);
        w.WriteNumber("wrongWays", WrongWays);
        w.WriteNumber("resets", Resets);
        if (Damage is { } damage)
            w.WriteNumber("damage", damage);
        else
            w.WriteNull("damage");
        Purse(w, "before", Before);
        Purse(w, "after", Paid ? After : Before);
        w.WriteBoolean("paid", Paid);
        w.WriteNumber("cops", CopScore);
        w.WriteNumber("boosts", Boosts);
    }

    private static void Seconds(Utf8JsonWriter w, string name, float seconds)
    {
        if (seconds >= 0f)
            w.WriteNumber(name, Math.Round(seconds, 3));
        else
            w.WriteNull(name);
    }

    public static void Purse(Utf8JsonWriter w, string name, (int Money, int ModPoints, int Gold) purse)
    {
        w.WriteStartObject(name);
        w.WriteNumber("Money", purse.Money);
        w.WriteNumber("ModPoints", purse.ModPoints);
        w.WriteNumber("Gold", purse.Gold);
        w.WriteEndObject();
    }

    public static (int, int, int) Wallet(IKeyValueStore store) =>
        (store.GetInt("Money"), store.GetInt("ModPoints"), store.GetInt("Gold"));

    /// <summary>The band and gear of a shift score: launch 25/50/15, gear change 225/450/115.</summary>
    public static (string Band, bool Launch)? Judge(int score) => score switch
    {
        25 => ("early", true),
        50 => ("perfect", true),
        15 => ("late", true),
        225 => ("early", false),
        450 => ("perfect", false),
        115 => ("late", false),
        _ => null,
    };
}

/// <summary>
/// Listens to the shift scores sent to the race's score keeper (it sits on the same object and receives the same
/// "AddCops" message) and notes each judged shift in order.
/// </summary>
public sealed class ShiftRecorder : Behaviour
{
    public RaceRecord? Record;

    public void AddCops(int score)
    {
        if (Record == null || RaceRecord.Judge(score) is not { } judged)
            return;
        int gear = judged.Launch ? 1 : Math.Max(2, Record.Shifts.Count + 1);
        Record.Shifts.Add(new ShiftRecord(gear, judged.Band, score));
    }
}
