using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// The full-screen ad object ("Interstitial Ad"), kept across scene loads. Until the ad networks are wired in it only
/// records: each request is added to <see cref="Requests"/> and written to the debug log, and nothing is shown.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string ObjectName = "Interstitial Ad";

    /// <summary>The requests received, by operation name, in order.</summary>
    public List<string> Requests { get; } = [];

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    /// <summary>How many requests of this name were received.</summary>
    public int Count(string request)
    {
        int n = 0;
        foreach (var r in Requests)
        {
            if (r == request)
                n++;
        }
        return n;
    }

    public void ShowSplah() => Record(nameof(ShowSplah));

    public void ShowBanner() => Record(nameof(ShowBanner));

    public void ShowOrvoBanner() => Record(nameof(ShowOrvoBanner));

    public void LoadAd() => Record(nameof(LoadAd));

    private void Record(string request)
    {
        Requests.Add(request);
        World.Log.Write("Ad requested: " + request);
    }
}
