using System.Text.Json;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>
/// The one JSON object a run prints on standard output with --json or --bench: the scene it ended in, the frames
/// stepped and the game seconds, then whatever the game's field writers add, then the bench figures if any.
/// </summary>
internal static class RunReport
{
    public static void Write(Stream output, World world, long frames,
        IReadOnlyList<Action<Utf8JsonWriter, World>> gameFields, Action<Utf8JsonWriter>? extra = null)
    {
        using (var w = new Utf8JsonWriter(output))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveScene);
            w.WriteNumber("frames", frames);
            w.WriteNumber("gameSeconds", Math.Round(world.Time.GameTimeAsDouble, 4));
            foreach (var field in gameFields)
                field(w, world);
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        output.Write("\n"u8);
        output.Flush();
    }
}
