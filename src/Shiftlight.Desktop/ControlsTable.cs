/*
 * Builds the controls table as Markdown text between two marker lines. Markdown goes through Rows
 * in order, looks up each action's default binding and joins the names into one keyboard and one
 * gamepad cell, with Add leaving out blanks and repeats.
 */
using System.Text;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>
/// The controls table of the README, made from the action map's default bindings (named as the HUD names them)
/// and the few keys the host itself handles, so the README cannot drift from the game.
/// </summary>
internal static class ControlsTable
{
    /// <summary>
    /// An HTML comment, so it does not show on the rendered page; together with End it bounds the
    /// generated text.
    /// </summary>
    public const string Begin = "<!-- controls: made by ControlsTable from the action map; a test checks it -->";
    public const string End = "<!-- controls: end -->";

    /// <summary>
    /// The first two texts are written by hand and go into the table unescaped, so a "|" in them
    /// would split the cell. The order of the actions sets the order of the names in a cell.
    /// </summary>
    private static readonly (string What, string Mouse, InputAction[] Actions)[] Rows =
    [
        ("Confirm a card or panel", "click its button", [InputAction.Confirm]),
        ("Back (pre-race card: to the garage; garage: asks before quitting)", "the back button", [InputAction.Back]),
        ("Rev before the start (gas pedal); sprint race: gas", "hold the pedal; sprint race: hold the on-screen gas", [InputAction.Gas]),
        ("Shift up", "click SHIFT", [InputAction.Shift]),
        ("Nitro (in a sprint race it refills after a pause)", "click NITRO", [InputAction.Nitro]),
        ("Sprint race: steer left, right", "hold the on-screen arrows; with tilt steering, the mouse's offset from the middle", [InputAction.SteerLeft, InputAction.SteerRight]),
        ("Sprint race: brake", "hold the on-screen brake", [InputAction.Brake]),
        ("Sprint race: put the car back on the road", "the reset button", [InputAction.Reset]),
        ("Pause the race (RESUME, RESTART, GARAGE)", "the II button (sprint race)", [InputAction.Pause]),
        ("Pause menu: back to the garage", "click GARAGE", [InputAction.Home]),
        ("Move between buttons", "", [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right]),
        ("Next, previous tab", "click the tab", [InputAction.Next, InputAction.Previous]),
    ];

    public static string Markdown()
    {
        var sb = new StringBuilder();
        // Line ends are written as '\n' rather than with AppendLine, so the text is the same on
        // every platform.
        sb.Append(Begin).Append('\n');
        sb.Append("| | Mouse | Keyboard | Gamepad |\n|---|---|---|---|\n");
        foreach (var (what, mouse, actions) in Rows)
        {
            // New lists for each row, so repeats are dropped within a row but not between rows.
            var keys = new List<string>();
            var pads = new List<string>();
            foreach (var a in actions)
            {
                var b = ActionMap.Default(a);
                Add(keys, ActionMap.ChordName(b.Key), ActionMap.ChordName(b.AltKey));
                Add(pads, ActionMap.PadName(b.Pad), ActionMap.PadName(b.AltPad));
            }
            sb.Append("| ").Append(what).Append(" | ").Append(mouse).Append(" | ").Append(string.Join(", ", keys))
                .Append(" | ").Append(string.Join(", ", pads)).Append(" |\n");
        }
        // Handled by the host, not the action map.
        sb.Append("| Fullscreen on and off | | F11, ALT+ENTER | |\n");
        sb.Append(End).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Keeps first-seen order: the names "A", "", "A" add a single "A". Skipping empty names avoids
    /// stray commas in the joined cell.
    /// </summary>
    private static void Add(List<string> into, params string[] names)
    {
        foreach (var n in names)
        {
            if (n.Length > 0 && !into.Contains(n))
                into.Add(n);
        }
    }
}
