/*
 * Builds the controls a player drives with, the delivery health readout, two notice panels and the
 * pause menu, and keeps references to them in fields. BuildDriving is the way in: it makes the
 * pieces in order, calling Pedal once for each of the four touch pedals, and ends with
 * BuildPauseMenu. It creates widgets and sets how they first look; it passes no click handlers, so
 * whatever reacts to them works through the fields. The in-race pieces hang from one transform and
 * the pause menu from another. The health readout goes into CarHealthBase, which has to exist
 * before the build starts.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>The race HUD's driving pieces: on-screen pedals and steering, nitro, pause and its menu, pop-ups, health.</summary>
public sealed partial class TrackHud
{
    /// <summary>
    /// Filled in the order gas, brake, left, right. Empty until BuildDriving has run, so looping
    /// over it earlier does nothing, whereas the null! fields below would throw if used that early.
    /// </summary>
    public TouchButtonInput[] TouchButtons = [];
    public GameObject SteerButtons = null!;
    public UISprite NosButton = null!;
    public UISprite NosFill = null!;
    public UISprite PauseButton = null!;
    public GameObject PauseMenu = null!;
    public UIButton ResumeButton = null!, RestartButton = null!, MainMenuButton = null!;
    public UILabel PauseDetail = null!;
    /// <summary>
    /// For both notices the Base object is the whole panel, to be switched on and off, and the
    /// Notice is the text inside it.
    /// </summary>
    public GameObject CopsBase = null!;
    public UILabel CopsNotice = null!;
    public GameObject DamageBase = null!;
    public UILabel DamageNotice = null!;
    public UILabel HealthLabel = null!;
    public UISprite HealthFill = null!;

    private void BuildDriving(Transform root, Transform race)
    {
        // Pedals on the right, steering on the left, big enough to hit with the mouse.
        var gas = Pedal(race, "GasButton", UiTexts.TrackGas, Palette.Success.WithAlpha(0.55f), (130, 100), UIAnchor.BottomRight, (-95, -190), TouchPedal.Gas,
            InputAction.Gas);
        // Same size, anchor and height as the gas pedal, with its offset 150 further left; at 130
        // wide that leaves 20 between the two.
        var brake = Pedal(race, "BrakeButton", UiTexts.TrackBrake, Palette.Fail.WithAlpha(0.55f), (130, 100), UIAnchor.BottomRight, (-245, -190), TouchPedal.Brake,
            InputAction.Brake);
        var steer = Kit.Group(race, "SteerButtons", (270, 100), UIAnchor.BottomLeft, offset: (155, -150));
        SteerButtons = steer.GameObject;
        // The offsets are from the group's centre: 125 wide at -70 and +70 leaves 15 between the
        // buttons and spans 265 of the group's 270.
        var left = Pedal(steer.Transform, "LeftButton", UiTexts.TrackLeft, Palette.PanelLight.WithAlpha(0.7f), (125, 100), UIAnchor.Center, (-70, 0), TouchPedal.Left,
            InputAction.SteerLeft);
        var right = Pedal(steer.Transform, "RightButton", UiTexts.TrackRight, Palette.PanelLight.WithAlpha(0.7f), (125, 100), UIAnchor.Center, (70, 0), TouchPedal.Right,
            InputAction.SteerRight);
        TouchButtons = [gas, brake, left, right];

        // Nitro beside the speedometer: its bar is the nitro store.
        NosButton = Kit.Sprite(race, "NosButton", Look.FlatButtonSprite, Palette.PanelLight, (180, 110), UIAnchor.BottomRight, offset: (-355, -75), sliced: true);
        NosButton.GameObject.AddComponent<UIClickArea>();
        Kit.AddKeyCap(NosButton, InputAction.Nitro);
        // Unlike the pedals, which only get a key cap, this sprite is also bound to its action.
        Kit.BindAction(NosButton, InputAction.Nitro);
        Kit.Label(NosButton.Transform, "Label", UiTexts.TrackNitro, Look.Body, (170, 40), UIAnchor.Top, offset: (0, 30));
        var back = Kit.Sprite(NosButton.Transform, "NosBack", Look.BarBackSprite, Palette.BarBack, (150, 20), UIAnchor.Bottom, offset: (0, -26), sliced: true);
        NosFill = Kit.Sprite(back.Transform, "NosFill", Look.BarFillSprite, Palette.Cyan, anchor: UIAnchor.Stretch, sliced: true);
        NosFill.FillDirection = FillDirection.Horizontal;
        // The bar starts at the store's RegenTop level. The type needs its TrackRace prefix
        // because the plain name means this class's sprite field here.
        NosFill.FillAmount = TrackRace.NosButton.RegenTop;

        // Pause at the top right; the delivery's health sits left of it.
        PauseButton = Kit.Sprite(race, "PauseButton", Look.FlatButtonSprite, Palette.PanelLight, (76, 64), UIAnchor.TopRight, offset: (-58, 46), sliced: true);
        PauseButton.GameObject.AddComponent<UIClickArea>();
        Kit.AddKeyCap(PauseButton, InputAction.Pause);
        Kit.BindAction(PauseButton, InputAction.Pause);
        Kit.Label(PauseButton.Transform, "Label", UiTexts.TrackPause, Look.Value, (70, 56));

        Kit.Label(CarHealthBase.Transform, "Caption", UiTexts.TrackDelivery, Look.Small, (200, 24), UIAnchor.Top, offset: (0, 14));
        // The bar on the left, the percentage beside it on the right; neither reaches the other.
        HealthLabel = Kit.Label(CarHealthBase.Transform, "Health", UiTexts.TrackHealthFull, Look.Body with { Align = TextAlignment.Right }, (80, 30),
            UIAnchor.BottomRight, offset: (-16, -10));
        var hb = Kit.Sprite(CarHealthBase.Transform, "HealthBack", Look.BarBackSprite, Palette.BarBack, (140, 16), UIAnchor.BottomLeft, offset: (18, -17), sliced: true);
        HealthFill = Kit.Sprite(hb.Transform, "HealthFill", Look.BarFillSprite, Palette.Success, anchor: UIAnchor.Stretch, sliced: true);
        HealthFill.FillDirection = FillDirection.Horizontal;

        // Pop-ups under the progress bar.
        var cops = Kit.Panel(race, "CopsBase", (460, 58), Palette.PanelSolid, UIAnchor.Top, offset: (0, 132));
        CopsBase = cops.GameObject;
        CopsNotice = Kit.Label(cops.Transform, "Notice", "", Look.Body, (440, 50));
        CopsNotice.Color = Palette.Cash;
        cops.GameObject.SetActive(false);
        // Set 64 below the cops notice, more than either panel's height (58 and 52), so both can
        // show at once without overlapping.
        var dmg = Kit.Panel(race, "DamageBase", (320, 52), Palette.PanelSolid, UIAnchor.Top, offset: (0, 196));
        DamageBase = dmg.GameObject;
        DamageNotice = Kit.Label(dmg.Transform, "Notice", "", Look.Body, (300, 46));
        DamageNotice.Color = Palette.Fail;
        dmg.GameObject.SetActive(false);

        BuildPauseMenu(root);
    }

    /// <summary>
    /// Makes one touch pedal and returns its input component, already told which pedal it feeds.
    /// The caption is kept 10 narrower than the button.
    /// </summary>
    private static TouchButtonInput Pedal(Transform parent, string name, string caption, Color color, (float W, float H) size, UIAnchor anchor,
        (float X, float Y) offset, TouchPedal feeds, InputAction keys)
    {
        var s = Kit.Sprite(parent, name, Look.FlatButtonSprite, color, size, anchor, offset: offset, sliced: true);
        s.GameObject.AddComponent<UIClickArea>();
        Kit.Label(s.Transform, "Label", caption, Look.Body, (size.W - 10, 40));
        // The pedals are driven by their keys directly; the cap only shows which.
        Kit.AddKeyCap(s, keys);
        var input = s.GameObject.AddComponent<TouchButtonInput>();
        input.Feeds = feeds;
        return input;
    }

    private void BuildPauseMenu(Transform root)
    {
        const float w = 380f, h = 72f, gap = 14f;
        // The returned object is the whole menu, kept for showing and hiding; the title, detail
        // and buttons go into the card handed back beside it.
        PauseMenu = ModalCard.Build(root, "PauseMenu", (520, 470), out var card);
        Kit.Label(card, "Title", UiTexts.Paused, Look.Title, (460, 64), UIAnchor.Top, new UIMargins(0, 34, 0, 0));
        PauseDetail = Kit.Label(card, "Detail", UiTexts.PausedDetail, Look.BodyDim with { Size = Look.SizeSmall }, (460, 28), UIAnchor.Top,
            new UIMargins(0, 100, 0, 0));
        // Three buttons and two gaps come to 3 * 72 + 2 * 14 = 244, which with the 42 margin
        // reaches 286 up the 470 card, clear of the detail line ending 128 from the top. A fourth
        // button would reach 372 and run into that line, so the card must grow with the column.
        var column = Kit.Column(card, "Buttons", (w, 3 * h + 2 * gap), spacing: gap, anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 42)).Transform;
        ResumeButton = Kit.Button(column, "Resume", UiTexts.Resume, Look.Primary, (w, h), action: InputAction.Back);
        RestartButton = Kit.Button(column, "Restart", UiTexts.Restart, Look.Flat with { Caption = Look.Primary.Caption }, (w, h), action: InputAction.Reset);
        MainMenuButton = Kit.Button(column, "Garage", UiTexts.ToGarage, Look.Flat with { Caption = Look.Primary.Caption }, (w, h), action: InputAction.Home);
    }
}
