using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>Every widget of the drag race HUD that the race components are wired to.</summary>
public sealed class DragHud
{
    public GameObject Root = null!;

    // Shown when the intro ends (the gas pedal first), hidden at the finish.
    public GameObject GasPedal = null!;
    public GameObject Progress = null!;
    public GameObject Gauge = null!;
    public GameObject Clock = null!;
    public GameObject RivalGauge = null!;

    public UILabel ClockLabel = null!;
    /// <summary>
    /// Both fills are the foreground sprites of their bars, not the whole bar.
    /// </summary>
    public UISprite PlayerFill = null!;
    public UISprite EnemyFill = null!;
    public UILabel PercentageLabel = null!;

    public UISprite GasFill = null!;
    /// <summary>
    /// The needle hangs on a pivot already turned to the rest angle, so a local rotation of zero
    /// means rest.
    /// </summary>
    public Transform Needle = null!;
    public UILabel GearLabel = null!;
    public UILabel SpeedLabel = null!;
    public UISprite TopGlow = null!;
    public GameObject HandbrakeGlow = null!;
    /// <summary>
    /// LaunchZone and EndZone overlap on the same dial; EndZone is built switched off so that one
    /// set of bands shows at first.
    /// </summary>
    public GameObject LaunchZone = null!;
    public GameObject EndZone = null!;
    /// <summary>
    /// Indexed like FillColors: 0 early, 1 perfect, 2 late.
    /// </summary>
    public GameObject[] ShiftBadges = [];

    public UISprite EnemyGasFill = null!;
    public Transform EnemyNeedle = null!;

    /// <summary>
    /// The builder switches off both buttons at the end of Build, together with the pedal,
    /// progress, gauges and clock.
    /// </summary>
    public GameObject GearButton = null!;
    public GameObject NosButton = null!;
    public UISprite NosFillbar = null!;
    /// <summary>
    /// Its flicker clip restarts through AutoPlay whenever the object is enabled, so showing it is
    /// enough.
    /// </summary>
    public GameObject NosEffect = null!;
    public GameObject SpeedFx = null!;

    /// <summary>Countdown labels by number; 0 is the start label.</summary>
    public GameObject[] CountdownLabels = [];

    public GameObject[] TutorialCards = [];
    public UIButton[] TutorialButtons = [];

    public GameObject PreRacePanel = null!;
    public UIButton PreRaceContinue = null!;
    public UILabel RaceTitle = null!;
    public UILabel RaceDetail = null!;
    public UILabel PlayerCarLabel = null!;
    public UILabel PlayerPRLabel = null!;
    public UILabel RivalCarLabel = null!;
    public UILabel RivalPRLabel = null!;
    public UILabel PrizeLabel = null!;
    public UILabel GoldPrizeLabel = null!;
    public GameObject GoldPrize = null!;

    public GameObject FinishMenu = null!;
    public GameObject TitleMain = null!;
    public UILabel FinishTitle = null!;
    public GameObject Totalbase = null!;
    public UILabel BonusLabel = null!;
    public UILabel CopsLabel = null!;
    public UILabel DriftLabel = null!;
    public UILabel TotalLabel = null!;
    public UILabel ModsLabel = null!;
    public UILabel GoldLabel = null!;
    public UILabel TimeLabel = null!;
    public UILabel RivalTimeLabel = null!;
    public UILabel MarginLabel = null!;
    public UIButton FinishConfirm = null!;

    public GameObject RewardScreen = null!;
    public UIButton RewardContinue = null!;
    public RewardSummary RewardSummary = null!;

    /// <summary>The deciding finish, whose confirmed payout the reward screen shows.</summary>
    public DragRace.FinishLine? Finish;
    public Career.MissionReward RewardCard = null!;

    /// <summary>The band colours: early, perfect, late.</summary>
    public static readonly Color[] FillColors = [Palette.Early, Palette.Perfect, Palette.Late];

    /// <summary>The band colours of this race: the player's chosen palette (today's colours unless changed).</summary>
    public Color[] BandColors = FillColors;

    /// <summary>The gauge's colour before any band was entered: none of the band colours.</summary>
    public static readonly Color IdleFill = Color.Hex("6FD8FF");
}
