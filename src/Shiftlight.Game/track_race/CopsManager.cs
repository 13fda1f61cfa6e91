using System.Collections;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The police radio: switches the police groups on with the scene, plays the first chatter 10 s after it is
/// started, and answers the road triggers' calls. The three road-block calls count as cops avoided.
/// </summary>
public sealed class CopsManager : Behaviour
{
    public GameObject?[] CopCases = [];
    public AudioClip?[] FirstChatter = [];
    public AudioClip? LowRoadBlock;
    public AudioClip? RoadBlock;
    public AudioClip? SecChatter;
    public ShowNotification? notificationManager;

    private AudioSource? _radio;

    protected override void Awake()
    {
        _radio = GetComponent<AudioSource>();
        SceneObjects.SetAll(CopCases, true);
    }

    /// <summary>The first radio chatter, 10 s after the start sequence asks for it.</summary>
    public IEnumerator Chatter()
    {
        yield return new WaitForSeconds(10f);
        PlayRandomChatter();
    }

    public void NewChatter() => PlayRandomChatter();

    public void LowRoadBlocks() => Call(LowRoadBlock);

    public void RequestRoadBlock() => Call(RoadBlock);

    public void SecChatterCall() => Call(SecChatter);

    private void Call(AudioClip? clip)
    {
        _radio?.PlayOneShot(clip);
        notificationManager?.StartCoroutine(notificationManager.CopsAvoided());
    }

    private void PlayRandomChatter()
    {
        if (FirstChatter.Length == 0)
            return;
        _radio?.PlayOneShot(FirstChatter[Random.Range(0, FirstChatter.Length)]);
    }
}

/// <summary>
/// A trigger across the road: the player's car passing it makes the radio call <see cref="Msg"/> and may release a
/// chaser. Its collider goes off as it fires, so one pass pays once; the object goes a second later.
/// </summary>
public sealed class msgToCopManager : Behaviour
{
    public GameObject? copManager;
    public string Msg = "";
    /// <summary>Only the triggers that release a chaser have one.</summary>
    [OptionalReference]
    public GameObject? Chaser;
    public bool isOnce;

    private bool _fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired || other.Tag != TrackTags.PlayerCar)
            return;
        _fired = true;
        var own = GetComponent<Collider>();
        if (own != null)
            own.Enabled = false;
        if (Msg.Length > 0)
            copManager?.SendMessage(Msg);
        if (isOnce && Chaser != null)
        {
            var car = Chaser.GetComponent<CarController>();
            if (car != null)
            {
                car.Enabled = true;
                car.EnableControls();
            }
        }
        StartCoroutine(Spend());
    }

    private IEnumerator Spend()
    {
        yield return new WaitForSeconds(1f);
        World.Destroy(GameObject);
    }
}

/// <summary>
/// The chasers that join the race: switched on 5 s after "go" (counted from the start's own "go", not from the
/// scene's start), with their controls enabled. A delivery has no chasers.
/// </summary>
public sealed class EnableChaser : Behaviour
{
    public GameObject?[] myCops = [];

    /// <summary>The start whose "go" the delay counts from; without one, from this component's start.</summary>
    [OptionalReference]
    public RaceStarter? Starter;

    public float Delay = 5f;

    /// <summary>The chasers have been switched on.</summary>
    public bool Released { get; private set; }

    protected override void Start()
    {
        if (GameManager.GameType == RaceKinds.Delivery)
            return;
        StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        while (Starter != null && !Starter.Racing)
            yield return null;
        yield return new WaitForSeconds(Delay);
        Released = true;
        foreach (var cop in myCops)
        {
            if (cop == null)
                continue;
            cop.SetActive(true);
            var car = cop.GetComponent<CarController>();
            if (car == null)
                continue;
            car.Enabled = true;
            car.EnableControls();
        }
    }
}

/// <summary>On a chaser that replaces another: when it first comes on, the one before stops and goes.</summary>
public sealed class DisablePrevCop : Behaviour
{
    public CarController? PrevCop;

    protected override void Start()
    {
        if (PrevCop == null)
            return;
        PrevCop.DisableControls();
        PrevCop.GameObject.SetActive(false);
    }
}

/// <summary>
/// The race HUD's pop-ups: "Cops Avoided + " with the points it pays, and the damage a delivery car just took. A
/// pop-up stays up until the last of overlapping notices has had its time.
/// </summary>
public sealed class ShowNotification : Behaviour
{
    public const int CopsMin = 425;
    public const int CopsMaxExclusive = 545;

    public UILabel? NotifyLabel;
    public GameObject? @base;
    public bool isShowing;
    public ScoreManager? scoreManager;
    public GameObject? DamageBase;
    public int DamageAmount;
    public UILabel? DamageLabel;

    private int _copsShowing;
    private int _damageShowing;

    private static readonly WaitForSeconds BeforeNotice = new(0.2f);
    private static readonly WaitForSeconds NoticeShown = new(1.5f);
    private readonly char[] _notice = new char[48];

    public IEnumerator CopsAvoided()
    {
        yield return BeforeNotice;
        SceneObjects.SetActive(@base, true);
        int score = Random.Range(CopsMin, CopsMaxExclusive);
        if (NotifyLabel != null)
        {
            // Written into the notice's own buffer: a chase shaken off mid-race makes no string.
            var w = new SpanText(_notice);
            w.Add("Cops Avoided + ");
            w.Add(score);
            NotifyLabel.SetPlain(_notice.AsSpan(0, w.Length));
        }
        scoreManager?.AddCops(score);
        _copsShowing++;
        isShowing = true;
        yield return NoticeShown;
        if (--_copsShowing == 0)
        {
            SceneObjects.SetActive(@base, false);
            isShowing = false;
        }
    }

    public IEnumerator ShowDamage(int damage)
    {
        SceneObjects.SetActive(DamageBase, true);
        DamageAmount = damage;
        if (DamageLabel != null)
            DamageLabel.Text = "Damage  -" + DamageAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _damageShowing++;
        yield return new WaitForSeconds(1.5f);
        if (--_damageShowing == 0)
            SceneObjects.SetActive(DamageBase, false);
    }
}

/// <summary>
/// A delivery car's health: every hard hit of the car ("GetDamage") takes a little off, shown as a percentage, a
/// bar and a pop-up. Only a delivery counts it; nothing ends the race at 0.
/// </summary>
public sealed class DeliveryDamage : Behaviour
{
    public int Damage = 100;
    public UILabel? DamageLabel;
    public UISprite? bar;
    public float percent = 1f;
    public ShowNotification? NotificationManager;

    /// <summary>Health taken off in this race, for the run summary.</summary>
    public int Taken => 100 - Damage;

    public void GetDamage(float damage)
    {
        if (GameManager.GameType != RaceKinds.Delivery)
            return;
        Damage = (int)(Damage - damage);
        if (DamageLabel != null)
            DamageLabel.Text = Damage.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        percent = Damage / 100f;
        if (bar != null)
            bar.FillAmount = Math.Clamp(percent, 0f, 1f);
        NotificationManager?.StartCoroutine(NotificationManager.ShowDamage((int)damage));
    }
}
