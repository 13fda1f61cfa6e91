using Shiftlight.Platform;

namespace Shiftlight.StoreWriter;

/// <summary>
/// What the writer process puts in the stores in frame <c>n</c>; shared with the test that kills it, so both sides
/// agree on what a committed frame left behind.
/// </summary>
internal static class BurstFrame
{
    public const string Counter = "Counter";
    public const string PlainCounter = "PlainCounter";

    public static string ItemKey(int frame) => "Item" + frame;

    public static string TextKey(int frame) => "Text" + frame;

    public static string Text(int frame) => $"frame {frame} ✓ Überholspur 漂移";

    public static void Write(GameStores stores, int frame)
    {
        stores.Progress.SetInt(Counter, frame);
        stores.Progress.SetInt(ItemKey(frame), frame);
        stores.Progress.SetString(TextKey(frame), Text(frame));
        stores.Progress.SetFloat("Float" + (frame % 16), frame * 0.5f);
        stores.Plain.SetInt(PlainCounter, frame);
    }
}
