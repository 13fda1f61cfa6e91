using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// Which full-page ad a race end asks for, on the stored counter "AdCount": the first race end asks for the primary
/// ad and starts the count at 0; then each race end asks for the primary ad and counts on, until the count has
/// reached the fallback mark, when it asks for the fallback ad and starts again at 0. The drag finish uses mark 3,
/// the track finish mark 4. Ads are asked for on Android only; elsewhere the counter is left alone.
/// </summary>
public sealed class AdCadence(int fallbackAt)
{
    public static readonly AdCadence DragFinish = new(3);
    public static readonly AdCadence TrackFinish = new(4);

    public int FallbackAt { get; } = fallbackAt;

    /// <summary>The request for a stored count (null when missing) and the count to store.</summary>
    public (bool Fallback, int Next) Next(int? stored) => stored switch
    {
        null => (false, 0),
        { } n when n >= FallbackAt => (true, 0),
        { } n => (false, n + 1),
    };

    /// <summary>Counts one race end and sends the ad object its request.</summary>
    public void RaceEnded(World world, GameObject? adObject)
    {
        if (!world.Platform.IsAndroid)
            return;
        var store = world.Stores.Progress;
        int? stored = store.HasKey(StoreKeys.AdCount) ? store.GetInt(StoreKeys.AdCount) : null;
        var (fallback, next) = Next(stored);
        adObject?.SendMessage(fallback ? nameof(AdManager.ShowOrvoBanner) : nameof(AdManager.ShowBanner));
        store.SetInt(StoreKeys.AdCount, next);
    }
}
