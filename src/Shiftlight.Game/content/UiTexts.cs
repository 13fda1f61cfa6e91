namespace Shiftlight.Game.Content;

/// <summary>The titles, captions and key hints the screens show, in one place for wording and translation.</summary>
public static class UiTexts
{
    public const string Brand = "SHIFTLIGHT";
    public const string Loading = "LOADING";

    // Garage front.
    public static readonly string[] StatNames = ["TOP SPEED", "ACCELERATION", "NITRO"];
    public const string StripCaption = "STRIP";
    public const string Race = "RACE";

    // Drag race HUD.
    public const string Time = "TIME";
    public const string ClockZero = "00:00:00";
    public const string You = "YOU";
    public const string Rival = "RIVAL";
    public const string Percent = "%";
    public const string RpmUnit = "x1000 RPM";
    public const string Gear = "GEAR";
    public const string Neutral = "N";
    public const string SpeedUnit = "KM/H";
    public const string HoldToRev = "HOLD TO REV";
    /// <summary>Key hints: filled with the keys the action map binds now.</summary>
    public const string PedalHint = "HOLD  {0}";
    public const string Shift = "SHIFT";
    public const string ShiftHint = "{0}";
    public const string Nitro = "NITRO";
    public const string NitroHint = "{0}";
    public static readonly string[] ShiftBadges = ["EARLY SHIFT", "PERFECT SHIFT!", "LATE SHIFT"];
    /// <summary>Countdown numbers by index; 0 is the start.</summary>
    public static readonly string[] Countdown = ["GO!", "1", "2", "3"];

    // Drag race panels.
    public const string Vs = "VS";
    public const string Prize = "PRIZE";
    public const string StartRace = "START RACE";
    public const string StartHint = "{0}";
    public const string TipStep = "TIP {0} OF {1}";
    public const string GotIt = "GOT IT";
    public static readonly (string Title, string Body)[] Tutorial =
    [
        ("REV UP", "Hold the gas pedal (or {0}) to rev. When the light turns green, launch with the needle in the [2BE36A]green band[-] for a perfect start."),
        ("SHIFT UP", "Tap SHIFT (or {0}) while the needle is in the [2BE36A]green band[-]. Too soon is an early shift, too late costs you speed."),
        ("NITRO", "Tap NITRO (or {0}) for a burst of speed. You get one bottle per race, so pick your moment."),
    ];
    public const string ResultTime = "TIME";
    public const string RivalTime = "RIVAL";
    public const string MarginCaption = "MARGIN";
    /// <summary>Shown for a time not yet taken (the rival still on its way).</summary>
    public const string NoTime = "--:--:--";
    public const string NoMargin = "--.--- s";
    /// <summary>Filled with the sign and the gap in seconds: "+0.412 s" ahead, "-0.412 s" behind.</summary>
    public const string Margin = "{0}{1:0.000} s";
    public const string RaceBonus = "RACE BONUS";
    public const string ShiftScore = "SHIFT SCORE";
    public const string ModPoints = "MOD POINTS";
    public const string GoldCaption = "GOLD";
    public const string Total = "TOTAL";
    public const string Continue = "CONTINUE";
    public const string RaceWon = "RACE WON!";
    public const string Winnings = "Your winnings are in the bank.";
    /// <summary>Reward lines, filled with the count and the car.</summary>
    public const string BluePrintWon = "+{0} BLUEPRINT FOR THE {1}";
    public const string BluePrintsWon = "+{0} BLUEPRINTS FOR THE {1}";
    public const string SeasonPointsWon = "+{0} SEASON POINTS";
    public const string RewardSeparator = "     ";

    // Esc layer: the race's pause menu, the card's way back, the garage's quit question.
    public const string Paused = "PAUSED";
    public const string PausedDetail = "The race clock is stopped.";
    public const string Resume = "RESUME";
    public const string Restart = "RESTART";
    public const string ToGarage = "GARAGE";
    public const string BackToGarage = "\u2190  GARAGE";
    public const string QuitTitle = "QUIT SHIFTLIGHT?";
    public const string QuitDetail = "Your progress is saved.";
    public const string Quit = "QUIT";
    public const string Stay = "STAY";

    // The stand-in ad networks' cards.
    public const string AdBadge = "AD";
    public const string AdSponsored = "SPONSORED";
    public const string AdRewardedVideo = "REWARDED VIDEO";
    public const string AdClose = "CLOSE";
    public const string AdRewardIn = "REWARD IN {0} S";
    public const string AdRewardEarned = "REWARD EARNED - CLOSE TO COLLECT";
    public const string AdLearnMore = "LEARN MORE";

    /// <summary>The advertisers the stand-in networks show in turn: brand, headline, line.</summary>
    public static readonly (string Brand, string Headline, string Line)[] AdCreatives =
    [
        ("VOLT", "FUEL YOUR LAUNCH", "The energy drink for the quarter mile. Zero sugar, all torque."),
        ("GRIPMAX", "HOLD EVERY LINE", "Track-day tyres with street manners. Warm in one lap."),
    ];

    // The garage's menus.
    public const string MainMenuTitle = "MAIN MENU";
    public const string CustomizationTitle = "CUSTOMISE";
    public const string QuickRaceTitle = "QUICK RACE";
    public const string QuickRace = "QUICK RACE";
    public const string GarageEntry = "GARAGE";
    public const string BluePrintsEntry = "BLUEPRINTS";
    /// <summary>Filled with the keys of focus up/down, press and back (the quit question).</summary>
    public const string GarageMenuHint = "{0} {1} CHOOSE     {2} OPEN     {3} QUIT";
    public const string GarageTitle = "YOUR GARAGE";
    /// <summary>Filled with the keys of focus up/down, open and back.</summary>
    public const string CarListHint = "{0} {1} CHOOSE     {2} OPEN / BUILD     {3} BACK";
    public const string Build = "BUILD";
    public const string WelcomeTitle = "WELCOME TO SHIFTLIGHT";
    public const string WelcomeDetail = "Every car starts as blueprints. The three blueprints of the Subaru BRZ are in your garage: build it and take it to the strip.";
    public const string WelcomeGo = "TO THE GARAGE";
    public const string NewCarTitle = "NEW CAR!";
    /// <summary>Filled with the new car's rating.</summary>
    public const string NewCarDetail = "Built and ready to race. PR {0}";
    public const string BluePrintShopTitle = "BLUEPRINTS";
    public const string BluePrintShopDetail = "Buy blueprints one at a time. A car with all its blueprints can be built in your garage.";
    public const string BuyBluePrint = "BUY 1 BLUEPRINT";
    public const string BluePrintBought = "BLUEPRINT ADDED";
    public const string BluePrintBoughtDetail = "Find them all to build the car.";
    public const string NotEnough = "NOT ENOUGH FUNDS";
    public const string NotEnoughDetail = "Win races to earn more cash and gold.";
    public const string CarSelectionTitle = "CHOOSE YOUR RIDE";
    public const string DevCheat = "DEV: SUPRA BLUEPRINTS";
    /// <summary>Filled with the keys of previous/next car, previous/next strip, race and back (to the main menu).</summary>
    public const string QuickRaceHint = "{0} {1} CAR     {2} {3} STRIP     {4} RACE     {5} BACK";
}
