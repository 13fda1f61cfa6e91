using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ads;

/// <summary>The test-drive and season-token pop-ups' side of a reward: counts what reached it.</summary>
public sealed class RewardCounter : Behaviour, ITestDriveReward, ISeasonTokenReward
{
    public int TestDrives;
    public int Tokens;

    public void SetupTestdrive() => TestDrives++;

    public void RewardToken() => Tokens++;
}

/// <summary>A world with the ad object, the wallet and as many garage payers ("Plus") as a test asks for.</summary>
internal sealed class AdRig
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public AdManager Ads { get; }
    public AdScreen Screen => World.Find(AdScreen.ObjectName)!.GetComponent<AdScreen>()!;
    public IKeyValueStore Store => World.Stores.Progress;

    public AdRig(bool android = true, Action<IKeyValueStore>? store = null, Action<AdNetworks>? networks = null)
    {
        var stores = GameStores.InMemory();
        store?.Invoke(stores.Progress);
        World = new World(new SeededRandom(7), stores);
        World.Platform.IsAndroid = android;
        networks?.Invoke(World.Ads);
        World.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        Ads = AdManager.Ensure(World);
        World.Step(Frame);
    }

    /// <summary>A payer with its pop-ups, started and with both networks' videos loaded.</summary>
    public OrvoReward Payer()
    {
        var plus = World.CreateObject(OrvoReward.ObjectName).AddComponent<OrvoReward>();
        plus.NoAds = Popup("NoAds", false);
        plus.RewardReceived = Popup("RewardReceived", false);
        plus.RewardMain = Popup("RewardMain", true);
        plus.TestDrivePopup = Popup("TestDrivePopup", true);
        plus.TestDrivePopup.AddComponent<RewardCounter>();
        plus.SeasonTokenPopup = Popup("SeasonTokenPopup", true);
        plus.SeasonTokenPopup.AddComponent<RewardCounter>();
        Run(2f);
        return plus;
    }

    public void Run(float seconds) => World.RunFor(seconds, Frame);

    /// <summary>Watches the ad on the screen to its end and closes it with the Back key, as a player would.</summary>
    public string WatchAndClose()
    {
        var show = World.Ads.Showing ?? throw new Xunit.Sdk.XunitException("No ad is showing");
        Run(show.Countdown + 0.1f);
        PressBack();
        Run(0.1f);
        return show.Network;
    }

    public void PressBack()
    {
        World.Input.SetKey(Key.Escape, true);
        World.Step(Frame);
        World.Input.SetKey(Key.Escape, false);
        World.Step(Frame);
    }

    public (int Money, int Gold) Wallet => (Store.GetInt(StoreKeys.Money), Store.GetInt(StoreKeys.Gold));

    private GameObject Popup(string name, bool active)
    {
        var go = World.CreateObject(name);
        go.SetActive(active);
        return go;
    }
}
