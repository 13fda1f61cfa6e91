using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>
/// Draws the ad on show, over everything and blocking taps below: the network's name, the advertiser's card with
/// its product, a countdown ring and, once the countdown has run out (real time, so also while the game is
/// paused), the close button (Back closes it too). One per world, kept across scene loads.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const string ObjectName = "Ad Screen";

    /// <summary>Drawn above every screen of the game.</summary>
    public const int Depth = 10000;

    private static readonly string[] Seconds = BuildSeconds();

    private AdShow? _shown;
    private int _secondsShown = -1;
    private bool _closable;

    public GameObject Root = null!;
    public UILabel NetworkLabel = null!;
    public UILabel KindLabel = null!;
    public UISprite Header = null!;
    public UISprite Glow = null!;
    public GameObject[] Products = [];
    public UILabel BrandLabel = null!;
    public UILabel HeadlineLabel = null!;
    public UILabel LineLabel = null!;
    public UILabel[] ProductBrandLabels = [];
    public GameObject Countdown = null!;
    public UISprite CountdownFill = null!;
    public UILabel CountdownLabel = null!;
    public GameObject VideoRow = null!;
    public UIProgressBar VideoBar = null!;
    public UILabel VideoLabel = null!;
    public UIButton CloseButton = null!;

    /// <summary>The ad now drawn, or null.</summary>
    public AdShow? Shown => _shown;

    public static AdScreen Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = world.Find(ObjectName)?.GetComponent<AdScreen>();
        return found ?? AdScreenBuilder.Build(world);
    }

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var show = World.Ads.Showing;
        if (show != _shown)
            Present(show);
        if (show == null)
            return;
        Refresh(show);
    }

    /// <summary>The close button's tap: takes the ad away once it may go.</summary>
    public void CloseAd()
    {
        if (_shown == null || !_shown.CanClose)
            return;
        _shown.Close();
        Present(null);
    }

    /// <summary>The advertiser's offer was tapped: the network hears of it; the game stays where it is.</summary>
    public void ClickAd() => _shown?.Click();

    private void Present(AdShow? show)
    {
        _shown = show;
        _secondsShown = -1;
        _closable = false;
        Root.SetActive(show != null);
        if (show == null)
            return;
        int creative = show.Creative % UiTexts.AdCreatives.Length;
        var (brand, headline, line) = UiTexts.AdCreatives[creative];
        var colour = AdScreenBuilder.BrandColours[creative];
        NetworkLabel.Text = show.Network;
        bool video = show.Kind == AdKind.RewardedVideo;
        KindLabel.Text = video ? UiTexts.AdRewardedVideo : UiTexts.AdSponsored;
        Header.Color = AdScreenBuilder.NetworkColour(show.Network);
        Glow.Color = colour.WithAlpha(0.55f);
        for (int i = 0; i < Products.Length; i++)
            Products[i].SetActive(i == creative);
        BrandLabel.Text = brand;
        BrandLabel.Color = colour;
        HeadlineLabel.Text = headline;
        LineLabel.Text = line;
        VideoRow.SetActive(video);
        Countdown.SetActive(true);
        CloseButton.GameObject.SetActive(false);
        Refresh(show);
    }

    private void Refresh(AdShow show)
    {
        int left = show.SecondsLeft;
        CountdownFill.FillAmount = 1f - show.Progress;
        if (show.Kind == AdKind.RewardedVideo)
            VideoBar.Value = show.Progress;
        if (left != _secondsShown)
        {
            _secondsShown = left;
            CountdownLabel.Text = Seconds[Math.Clamp(left, 0, Seconds.Length - 1)];
            if (show.Kind == AdKind.RewardedVideo)
                VideoLabel.Text = left > 0 ? AdScreenBuilder.RewardIn[Math.Clamp(left, 0, Seconds.Length - 1)] : UiTexts.AdRewardEarned;
        }
        if (show.CanClose && !_closable)
        {
            _closable = true;
            Countdown.SetActive(false);
            CloseButton.GameObject.SetActive(true);
        }
    }

    private static string[] BuildSeconds()
    {
        var s = new string[100];
        for (int i = 0; i < s.Length; i++)
            s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
