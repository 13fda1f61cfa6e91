/*
 * Supplies the words the screens draw, and builds the two lines of text that compare a run with
 * the player's best time. Most entries are constants read directly; those with {0}, {1} and so on
 * are templates that the caller must fill in the given order before showing them. The arrays are
 * read by position, so their order is part of the contract with the code that indexes them, and
 * their elements are shared by all readers. Colour marks such as [2BE36A] and [-] follow the rules
 * that TextMarkup checks. GhostBestCard returns a new string, while GhostResult writes into a
 * buffer its caller owns.
 */
namespace Shiftlight.Game.Content;

/// <summary>The titles, captions and key hints the screens show, in one place for wording and translation.</summary>
public static class UiTexts
{
    /// <summary>
    /// As with the other public constants here, the compiler copies the value into the code that
    /// uses it. An assembly that refers to this one keeps the old wording until it is rebuilt too.
    /// The static readonly arrays are read at run time instead.
    /// </summary>
    public const string Brand = "SHIFTLIGHT";
    public const string Loading = "LOADING";

    // Garage front.
    public static readonly string[] StatNames = ["TOP SPEED", "ACCELERATION", "NITRO"];
    public const string StripCaption = "STRIP";
    public const string Race = "RACE";

    // Drag race HUD.
    public const string Time = "TIME";
    /// <summary>
    /// Has the same eight-character pattern as NoTime, digits and colons in the same places, so
    /// changing between the two keeps the layout of the readout.
    /// </summary>
    public const string ClockZero = "00:00:00";
    public const string You = "YOU";
    public const string Rival = "RIVAL";
    public const string Percent = "%";
    /// <summary>
    /// The dial's figures count thousands: a 7 beside this unit means 7000 revolutions per minute.
    /// Numbers shown with it must be divided by 1000 first.
    /// </summary>
    public const string RpmUnit = "x1000 RPM";
    public const string Gear = "GEAR";
    public const string Neutral = "N";
    public const string SpeedUnit = "KM/H";
    public const string HoldToRev = "HOLD TO REV";
    /// <summary>Key hints: filled with the keys the action map binds now.</summary>
    public const string PedalHint = "HOLD  {0}";
    public const string Shift = "SHIFT";
    /// <summary>
    /// The key's name is the whole hint, yet this is still a template. Drawn without being filled
    /// it would show the braces themselves; filled with "Space" it reads "Space". NitroHint and
    /// StartHint work the same way.
    /// </summary>
    public const string ShiftHint = "{0}";
    public const string Nitro = "NITRO";
    public const string NitroHint = "{0}";
    /// <summary>
    /// Index 0 is early, 1 perfect and 2 late, the same order as BandMarks. Reordering one array
    /// without the other would put a badge beside the wrong letter of the dial.
    /// </summary>
    public static readonly string[] ShiftBadges = ["EARLY SHIFT", "PERFECT SHIFT!", "LATE SHIFT"];
    /// <summary>Countdown numbers by index; 0 is the start.</summary>
    public static readonly string[] Countdown = ["GO!", "1", "2", "3"];

    // Drag race panels.
    public const string Vs = "VS";
    public const string Prize = "PRIZE";
    public const string StartRace = "START RACE";
    public const string StartHint = "{0}";
    /// <summary>
    /// {0} is the tip's number and {1} the count. With the three entries of Tutorial the first card
    /// reads "TIP 1 OF 3", so the number has to be counted from one, not taken straight from the
    /// array index.
    /// </summary>
    public const string TipStep = "TIP {0} OF {1}";
    public const string GotIt = "GOT IT";
    /// <summary>
    /// Each body takes one key name at {0}. Formatting reads only the braces and leaves the square
    /// brackets alone, so the colour marks survive the fill. In the first two bodies [2BE36A] opens
    /// a colour and [-] closes it: TextMarkup.Fault counts up to 1 and back to 0 and finds no
    /// fault. ShownLength leaves those marks out, so "[2BE36A]green band[-]" counts as 10
    /// characters, not 21. A translation must keep both the placeholder and the paired marks.
    /// </summary>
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
    /// <summary>
    /// Mirrors a margin written with two digits, three decimals and the unit, such as "12.345 s",
    /// with dashes for the digits. If margins get another number of decimals, change this to match.
    /// </summary>
    public const string NoMargin = "--.--- s";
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
    /// <summary>
    /// The plural partner of BluePrintWon, with the same two placeholders in the same order.
    /// Formatting does not adapt the noun, so the caller chooses by count: 1 gives "+1 BLUEPRINT
    /// FOR THE ...", 2 needs this one for "+2 BLUEPRINTS FOR THE ...".
    /// </summary>
    public const string BluePrintsWon = "+{0} BLUEPRINTS FOR THE {1}";
    public const string SeasonPointsWon = "+{0} SEASON POINTS";
    /// <summary>
    /// Five spaces, the same gap that GarageMenuHint leaves between its entries. It holds reward
    /// texts apart when they are joined on one line, so trimming it would run them together.
    /// </summary>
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
    /// <summary>
    /// Quit and Stay are worded as answers to the question in QuitTitle. If that title stops being
    /// a yes-or-no question, these two must be reworded with it.
    /// </summary>
    public const string Quit = "Yes";
    public const string Stay = "No";

    // The stand-in ad networks' cards.
    public const string AdBadge = "AD";
    public const string AdSponsored = "SPONSORED";
    public const string AdRewardedVideo = "REWARDED VIDEO";
    public const string AdClose = "CLOSE";
    /// <summary>
    /// {0} is the number of seconds left and the S after it is the unit, so the caller passes a
    /// bare number: 5 gives "REWARD IN 5 S".
    /// </summary>
    public const string AdRewardIn = "REWARD IN {0} S";
    public const string AdRewardEarned = "REWARD EARNED - CLOSE TO COLLECT";
    public const string AdLearnMore = "LEARN MORE";

    /// <summary>The advertisers the stand-in networks show in turn: brand, headline, line.</summary>
    public static readonly (string Brand, string Headline, string Line)[] AdCreatives =
    [
        ("VOLT", "FUEL YOUR LAUNCH", "The energy drink for the quarter mile. Zero sugar, all torque."),
        ("GRIPMAX", "HOLD EVERY LINE", "Track-day tyres with street manners. Warm in one lap."),
    ];

    // The lobby's own captions (its flow's texts live with the lobby).
    public const string LobbyConnecting = "Connecting...";
    public const string LobbyNoConnection = "The lobby could not reach its server. Check your connection and try again.";
    public const string LobbyRetry = "RETRY";
    public const string LobbyProfileTitle = "SET UP YOUR PROFILE";
    public const string LobbyProfileDetail = "Your name is shown to the players you race.";
    public const string LobbyUsername = "NAME";
    public const string LobbyEmail = "E-MAIL";
    public const string LobbySave = "SAVE";
    public const string LobbyPR = "PR";
    public const string LobbyCreate = "CREATE GAME";
    public const string LobbyFind = "FIND LOBBY";
    public const string LobbyServerName = "SERVER NAME";
    public const string LobbyPickTrack = "PICK THE TRACK";
    public const string LobbyNight = "NIGHT CIRCUIT";
    public const string LobbyDay = "DAY CIRCUIT";
    public const string LobbyDrag = "DRAG STRIP";
    public const string LobbyCreateServer = "CREATE SERVER";
    public const string LobbyWaitingForPlayer = "Waiting for a player to join...";
    public const string LobbySearching = "Searching for lobbies...";
    public const string LobbyServer = "SERVER";
    public const string LobbyStartsIn = "MATCH STARTS IN";
    public const string LobbyStart = "START";
    public const string LobbyServerUnreachable = "The lobby server did not answer.";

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
    /// <summary>
    /// The number of blueprints and the car are written into the sentence, not filled in. If the
    /// player's starting blueprints change, this text has to be edited by hand to stay true.
    /// </summary>
    public const string WelcomeDetail = "Every car starts as blueprints. The three blueprints of the Subaru BRZ are in your garage: build it and take it to the strip.";
    public const string WelcomeGo = "TO THE GARAGE";
    public const string NewCarTitle = "NEW CAR!";
    /// <summary>Filled with the car's shown name.</summary>
    public const string TestDriveDetail = "Take the {0} out before you build it: a sprint or a drag race, for a prize of 500.";
    public const string TestDriveClose = "CLOSE";
    public const string TestDriveMark = "TEST DRIVE";
    public const string SeasonCarTitle = "SEASON CAR";
    /// <summary>Filled with the car's shown name and the season's number.</summary>
    public const string SeasonCarText = "The {0} is the signature car of season {1}: climb the season pass to win its blueprints.";
    /// <summary>Filled with the car's shown name and the number of the season before.</summary>
    public const string TokenCarText = "The {0} was the signature car of season {1}: video tokens on the season screen still pay its blueprints.";
    public const string RevealLoading = "PREPARING YOUR CAR";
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
    public const string RatingCaption = "PR";
    public const string NoRating = "-";
    public const string DevCheat = "DEV: SUPRA BLUEPRINTS";
    /// <summary>Filled with the keys of previous/next car, previous/next strip, race and back (to the main menu).</summary>
    public const string QuickRaceHint = "{0} {1} CAR     {2} {3} STRIP     {4} RACE     {5} BACK";

    // The settings screen.
    public const string SettingsTitle = "SETTINGS";
    /// <summary>
    /// Takes four keys: the two that move the focus, then choose, then back. string.Format throws a
    /// FormatException when an index has no argument, so a placeholder added here needs its
    /// argument added at the call as well.
    /// </summary>
    public const string SettingsHint = "{0} / {1}  MOVE      {2}  CHOOSE      {3}  BACK";
    public const string SectionAudio = "AUDIO";
    public const string SectionDisplay = "DISPLAY";
    public const string SectionGraphics = "GRAPHICS";
    public const string SectionDriving = "DRIVING";
    public const string SectionAds = "ADS";
    public const string SectionCodes = "CODES";
    public const string AdConsentLabel = "Personalised ads";
    public const string AdConsentCaption = "Let the ad networks choose ads by what they know of you";
    public const string AdConsentTitle = "PERSONALISED ADS?";
    /// <summary>
    /// Makes two promises to the player: the rewards are the same for either answer, and the choice
    /// can be changed later in the settings. Code that pays rewards must not depend on the answer,
    /// and the AdConsentLabel setting must stay reachable.
    /// </summary>
    public const string AdConsentQuestion = "The free rewards are paid for by ads. May the ad networks choose them by what they know of you? Either way you get the same rewards, and you can change this here at any time.";
    public const string AdConsentYes = "YES";
    public const string AdConsentNo = "NO THANKS";
    public const string SectionKeys = "KEYS AND PAD";
    public const string MasterVolume = "MASTER VOLUME";
    public const string MusicVolume = "MUSIC VOLUME";
    public const string EffectsVolume = "EFFECTS VOLUME";
    public const string Fullscreen = "FULLSCREEN";
    /// <summary>
    /// F11 is written out here instead of filled from the key bindings, so moving the switch to
    /// another key means editing this caption too.
    /// </summary>
    public const string FullscreenCaption = "Borderless, at the desktop's size. F11 also switches it.";
    public const string VSync = "VSYNC";
    public const string VSyncCaption = "Waits for the display: no tearing.";
    public const string FrameCap = "FRAME CAP";
    /// <summary>
    /// Shown as the value of FRAME CAP, where "NONE" means that no cap is set, not a cap of zero.
    /// </summary>
    public const string Unlimited = "NONE";
    public const string HudScale = "HUD SCALE";
    public const string HudScaleCaption = "Size of the race readouts and controls.";
    public const string PauseOnFocus = "PAUSE IN BACKGROUND";
    public const string PauseOnFocusCaption = "Pauses the game while its window is not in front.";
    public const string QualityLabel = "GRAPHICS QUALITY";
    /// <summary>
    /// Names the levels as QualityLow and QualityHigh show them. Keep the words in step when a
    /// level is renamed, and the description in step with what each level draws.
    /// </summary>
    public const string QualityCaption = "Low draws less and at half resolution; High draws everything.";
    public const string QualityLow = "LOW";
    public const string QualityMedium = "MEDIUM";
    public const string QualityHigh = "HIGH";
    public const string Steering = "STEERING";
    public const string SteeringCaption = "Track races: keys and on-screen buttons, or tilt with the mouse or left stick.";
    public const string SteerButtons = "BUTTONS";
    public const string SteerTilt = "TILT";
    public const string Handling = "HANDLING";
    public const string HandlingCaption = "Track races: racing grip, or a forgiving arcade grip.";
    public const string HandlingRacing = "RACING";
    public const string HandlingArcade = "ARCADE";
    public const string SecretCodeLabel = "SECRET CODE";
    /// <summary>
    /// The text promises that the gold is set, not added to: a player holding 1500 ends with 999,
    /// and one holding 20 also ends with 999. The amount is plain text here and must match the one
    /// the code grants.
    /// </summary>
    public const string SecretCodeCaption = "The right code sets your gold to 999 - even when you hold more.";
    public const string EnterCode = "ENTER";
    public const string Off = "OFF";
    public const string On = "ON";
    public const string KeyColumn = "KEY";
    public const string AltKeyColumn = "ALT KEY";
    public const string PadColumn = "PAD";
    /// <summary>
    /// A bare hyphen is an ordinary character to TextMarkup; only "[-]" in brackets closes a
    /// colour. It can therefore go through a marked-up label and count as one shown character.
    /// </summary>
    public const string Unbound = "-";
    public const string PressKeyFor = "PRESS A KEY FOR {0}";
    public const string PressPadFor = "PRESS A PAD BUTTON FOR {0}";
    /// <summary>
    /// Tells the player that Esc cancels the capture, so this prompt cannot offer Esc as a key to
    /// bind. CapturePadDetail leaves out the sentence on modifier keys, which have no part in a pad
    /// binding.
    /// </summary>
    public const string CaptureDetail = "Hold SHIFT, CTRL or ALT with a key for a combination.  ESC or a tap cancels.";
    public const string CapturePadDetail = "ESC or a tap cancels.";
    public const string RestoreDefaults = "RESTORE DEFAULTS";
    public const string RestoreDefaultsCaption = "Every key and pad button back as shipped.";
    /// <summary>The actions as the key list names them, in action order.</summary>
    public static readonly string[] ActionNames =
    [
        "CONFIRM", "BACK", "GAS", "SHIFT", "NITRO", "STEER LEFT", "STEER RIGHT", "BRAKE", "PAUSE", "RESET CAR",
        "MENU UP", "MENU DOWN", "MENU LEFT", "MENU RIGHT", "NEXT", "PREVIOUS", "TO GARAGE",
    ];

    // The workshop: upgrades, paint and part shops.
    public const string Applied = "APPLIED";
    public const string Available = "AVAILABLE";
    public const string Owned = "OWNED";
    public const string Upgrades = "UPGRADES";
    public const string Paint = "PAINT";
    public const string Parts = "PARTS";
    public const string RimPaint = "RIMS";
    public const string BodyPaint = "BODY";
    public const string Metallic = "METALLIC";
    public const string Matte = "MATTE";
    public const string Apply = "APPLY";
    public const string Buy = "BUY";
    public const string Purchased = "PURCHASED!";
    public const string PurchasedDetail = "Fitted to your car.";
    public const string NotEnoughMods = "NOT ENOUGH MOD POINTS";
    public const string NotEnoughModsDetail = "Win races to earn more.";
    public const string NotEnoughTokens = "NOT ENOUGH TOKENS";
    public const string NotEnoughTokensDetail = "Tune tokens come from mission and season rewards.";
    public const string Upgraded = "UPGRADED!";
    public const string UpgradedDetail = "Your car's numbers went up.";
    public const string NoColorsTitle = "SIGNATURE PAINT";
    public const string NoColorsDetail = "This car keeps its own colours.";
    public const string SignaturePartsDetail = "This car keeps its own parts: it races as it came.";
    public const string Maxed = "MAXED";
    public const string Upgrade = "UPGRADE";
    /// <summary>Under a workshop screen: filled with the keys of focus up, down, left and right, press and back.</summary>
    public const string WorkshopHint = "{0} {1} {2} {3} MOVE     {4} CHOOSE     {5} BACK";
    /// <summary>Under the signature paint notice, which has nothing to choose: filled with the back key.</summary>
    public const string WorkshopBackHint = "{0} BACK";

    /// <summary>The upgrade tiles' titles, in line order (engine, turbo, gearbox, wheels, ECU, nitro).</summary>
    public static readonly string[] UpgradeNames = ["ENGINE", "TURBO", "GEARBOX", "WHEELS", "ECU", "NITRO"];

    /// <summary>The part kinds' titles, in kind order (rims, hoods, headlights, roof scoops, spoilers, roof spoilers, body kits).</summary>
    public static readonly string[] PartKindNames = ["RIMS", "HOODS", "HEADLIGHTS", "ROOF SCOOPS", "SPOILERS", "ROOF SPOILERS", "BODY KITS"];
    // The track race's driving HUD: on-screen pedals and steering, nitro, pause, delivery health.
    public const string TrackGas = "GAS";
    public const string TrackBrake = "BRAKE";
    public const string TrackLeft = "LEFT";
    public const string TrackRight = "RIGHT";
    public const string TrackNitro = "NITRO";
    public const string TrackReset = "RESET";
    public const string TrackPause = "II";
    public const string TrackDelivery = "CAR HEALTH";
    /// <summary>
    /// A finished reading with the number, a space and the sign. Readings built from a number need
    /// the same space before Percent, or the text shifts when the health first drops.
    /// </summary>
    public const string TrackHealthFull = "100 %";
    public const string TrackTarget = "TARGET";
    public const string CopsAvoided = "COPS AVOIDED";
    /// <summary>
    /// Says the opposite of PausedDetail, which tells the player that the clock is stopped. Choose
    /// between them by whether the race really keeps running behind the menu.
    /// </summary>
    public const string TrackPausedRunning = "The race goes on while you look.";

    // The splash.
    public const string SplashStudio = "HALFLIGHT STUDIO";
    public const string SplashPresents = "PRESENTS";
    public const string SplashTagline = "SHIFT IN THE GREEN. WIN BY A NOSE.";
    public const string SplashDisclaimerTitle = "BEFORE YOU RACE";
    public const string SplashDisclaimer = "Shiftlight is a game. Every car, brand and driver in it is made up. Drive carefully on real roads.";
    public const string SplashContinue = "TO THE GARAGE";
    public const string SplashWelcomeTitle = "WELCOME, DRIVER";
    public const string SplashWelcome = "Your first race is waiting: win it and the blueprints of your first car are yours.";
    public const string SplashFirstRace = "FIRST RACE";

    // The garage's rewarded videos.
    public const string RewardsEntry = "FREE REWARDS";
    public const string RewardsTitle = "FREE REWARDS";
    public const string RewardsDetail = "Watch a short video and the reward is yours.";
    /// <summary>
    /// The amount, with its thousands comma, is fixed text, as is the one in RewardsGold. Neither
    /// follows the payout, so a changed reward must be changed here as well.
    /// </summary>
    public const string RewardsCash = "2,000 CASH";
    public const string RewardsGold = "5 GOLD";
    public const string RewardsWatch = "WATCH A VIDEO";
    public const string RewardsClose = "NOT NOW";
    public const string RewardsReceivedTitle = "REWARD RECEIVED";
    public const string RewardsReceived = "Thanks for watching. The reward is in your wallet.";
    public const string RewardsNoneTitle = "NO VIDEO RIGHT NOW";
    public const string RewardsNone = "There is no video to show at the moment. Try again in a little while.";
    public const string RewardsOk = "OK";

    // The career's screens.
    public const string StoryEntry = "STORY";
    public const string CarSeriesEntry = "CAR SERIES";
    public const string SeasonsEntry = "SEASONS";
    public const string BlackMarketEntry = "BLACK MARKET";
    public const string StoryTitle = "STORY";
    public const string StoryCar = "YOUR RIDE";
    public const string ChapterFormat = "CHAPTER {0}";
    public const string MissionRace = "RACE";
    public const string Close = "CLOSE";
    public const string RivalPR = "RIVAL PR";
    public const string PrizeCaption = "PRIZE";
    public const string FlipHint = "TAP THE CARD TO FLIP IT";
    public const string SeriesTitle = "CAR SERIES";
    public const string SeriesPick = "PICK A SERIES";
    public const string LeaseTitle = "LEASE THIS CAR";
    public const string LeaseText = "Watch a video to drive it in two series races.";
    public const string LeaseWatch = "WATCH VIDEO";
    /// <summary>
    /// States the lease's length as a figure, while LeaseText spells it out as "two". Change both
    /// together with the number of races granted.
    /// </summary>
    public const string LeaseDone = "LEASED FOR 2 RACES";
    public const string NoVideo = "No video is ready. Try again in a moment.";
    public const string LeaseLeft = "LEASE RACES";
    public const string PrestigeCaption = "PRESTIGE";
    public const string PrestigeDone = "ALL SERIES START AGAIN. RIVALS ARE TOUGHER.";
    public const string SeasonTitle = "SEASON PASS";
    public const string SeasonBuy = "BUY SEASON";
    public const string SeasonBuyText = "Unlock the season: every win fills your rank bar and pays tier rewards.";
    public const string SeasonPlayText = "Win races to fill the bar. Every rank pays the next tier.";
    public const string SeasonDone = "SEASON COMPLETE";
    public const string SeasonNext = "A new season is on its way.";
    public const string NoGold = "NOT ENOUGH GOLD";
    public const string NoCash = "NOT ENOUGH CASH";
    public const string TokensTitle = "VIDEO TOKENS";
    public const string TokensClaim = "CLAIM BLUEPRINT";
    public const string TokensWatch = "WATCH FOR TOKEN";
    public const string PointsToRank = "POINTS TO RANK";
    public const string BlackMarketTitle = "BLACK MARKET";
    public const string CommonDrop = "COMMON DROP";
    public const string RareDrop = "RARE DROP";
    public const string CommonDropText = "Mod points, tune tokens or blueprints of three street cars.";
    /// <summary>
    /// Describes what the drop can hold in plain words, including the limit of two blueprints and
    /// the choice of four cars. CommonDropText does the same with three cars. Both must be kept in
    /// step with the drops' real contents.
    /// </summary>
    public const string RareDropText = "Big mod points, tune tokens or up to two blueprints of four fast cars.";
    public const string BuyDrop = "BUY";
    public const string DropBought = "DROP BOUGHT - PICK A CARD";
    public const string PickCard = "PICK ONE CARD";
    public const string TestDriveTitle = "TEST DRIVE";
    public const string TestDriveSprint = "SPRINT";
    public const string TestDriveDrag = "DRAG";
    public const string TestDriveStart = "START";
    public const string Okay = "OK";
    // ---- replays, shift palettes, ghosts, music ----

    /// <summary>The letters beside the dial's early, perfect and late arcs.</summary>
    public static readonly string[] BandMarks = ["E", "P", "L"];

    public const string ShiftColours = "SHIFT COLOURS";
    public const string ShiftColoursCaption = "Drag races: the dial's bands in colours kept apart for colour-blind eyes.";
    public const string GhostCar = "GHOST CAR";
    public const string GhostCarCaption = "A see-through car drives your best run of the car on the strip or circuit.";

    public const string ReplayNotice = "Replay: the result is shown as it was, nothing is paid again.";
    /// <summary>
    /// Worded for the result screen of a replay, where a payout is on show; ReplayNotice is the
    /// more general text. Both promise that a replay pays nothing, so replay code must not reach
    /// the payout step.
    /// </summary>
    public const string ReplayResultNotice = "Replay: this payout was paid when the race was run; nothing is paid again.";

    /// <summary>
    /// The flag only picks the ending; both forms write the time in seconds with three decimals, so
    /// 12.3456 shows as 12.346. The invariant culture keeps the decimal point on systems whose
    /// language writes a comma, matching the other fixed texts. Each call makes a new string.
    /// </summary>
    public static string GhostBestCard(float best, bool ghost) => ghost
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"YOUR BEST {best:0.000} s - YOUR GHOST RACES WITH YOU")
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"YOUR BEST {best:0.000} s - BEAT IT");

    /// <summary>The result's line: the first best, a new best and by how much, or the gap to the best kept.</summary>
    /// <remarks>Written into <paramref name="into"/> (64 characters are enough); returns the length.</remarks>
    public static int GhostResult(Span<char> into, float time, float? best)
    {
        // The pieces are appended to the caller's buffer one after another, so the order of the
        // Add calls is the order of the words. The longest form, with two-digit seconds and a gap
        // below ten, takes 38 characters, well within the 64 advised.
        var w = new Platform.SpanText(into);
        // The best passed in must be the one kept before this run. If it were updated first, time
        // would equal b and a new record would be reported as a run with no gap.
        switch (best)
        {
            // With no earlier best there is nothing to subtract, so only the time is written:
            // 12.345 gives "FIRST BEST TIME 12.345 s".
            case null:
                w.Add("FIRST BEST TIME ");
                w.Add(time, "0.000");
                w.Add(" s");
                break;
            // Only a strictly lower time is a new best, so equalling the old one falls through to
            // the last case. With a best of 12.500 and a time of 12.345 the line reads "NEW BEST
            // 12.345 s (-0.155 s)".
            case { } b when time < b:
                w.Add("NEW BEST ");
                w.Add(time, "0.000");
                w.Add(" s (");
                w.Add(time - b, "+0.000;-0.000");
                w.Add(" s)");
                break;
            // Takes the runs that did not beat the best; it must stay below the guarded case,
            // which it would otherwise cover. A best of 12.345 and a time of 12.500 give "YOUR
            // BEST 12.345 s - THIS RUN +0.155 s".
            case { } b:
                w.Add("YOUR BEST ");
                w.Add(b, "0.000");
                w.Add(" s - THIS RUN ");
                // The third section of the format is for zero, so a run that equals the best shows
                // "0.000" with no sign.
                w.Add(time - b, "+0.000;-0.000;0.000");
                w.Add(" s");
                break;
        }
        // The caller should show only this many characters from the start of the buffer; what lies
        // beyond them is not part of the line.
        return w.Length;
    }
}
