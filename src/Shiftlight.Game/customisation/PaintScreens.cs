using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>The paint entry of the customisation menu: opens the paint type screen, or the notice on a car that keeps its own paint.</summary>
public sealed class ShowColors : Behaviour
{
    public GameObject? CustomizationMain;
    public GameObject? ColorsMain;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;
    public CarManager? carManager;
    public GameObject? NoColors;

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        CustomizationMain?.SetActive(false);
        // The signature cars (roster places 10 and 11) keep their scene look.
        if (carManager?.CurrentLook is { isSignatureCar: true })
        {
            NoColors?.SetActive(true);
            backButton!.state = myState.atNoColor;
            return;
        }
        backButton!.state = myState.atColorType;
        ColorsMain?.SetActive(true);
    }
}

/// <summary>The rim paint and body paint buttons of the paint type screen: open their palette.</summary>
public sealed class ShowColorPalette : Behaviour
{
    public GameObject? ColorPalette;
    public GameObject? ColorButtons;
    public bool isRim;
    [OptionalReference] public GameObject? ButtonEffect;
    public BackButton? backButton;

    protected override void OnClick() => backButton?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        backButton!.state = isRim ? myState.atRimPaint : myState.atBodyPaint;
        ColorPalette?.SetActive(true);
        ColorButtons?.SetActive(false);
    }
}

/// <summary>A palette's tab (metallic or matte): shows its swatches, titles the palette, tints the two tabs.</summary>
public sealed class ShowPalette : Behaviour
{
    public GameObject? myPalette;
    public GameObject? otherPalette;
    public UILabel? Title;
    public string myTitle = "";
    public UISprite? myButton;
    public UISprite? OtherButton;
    public Color SelectedColor = Color.White;
    public Color OtherColor = Color.Gray;
    public GameObject? ApplyButton;

    protected override void OnClick()
    {
        otherPalette?.SetActive(false);
        myPalette?.SetActive(true);
        if (Title != null)
            Title.Text = myTitle;
        Tint(myButton, SelectedColor);
        Tint(OtherButton, OtherColor);
        ApplyButton?.SetActive(false);
    }

    private static void Tint(UISprite? sprite, Color color)
    {
        if (sprite == null)
            return;
        sprite.Color = color;
        if (sprite.GameObject.GetComponent<UIButton>() is { } button)
            button.DefaultColor = button.HoverColor = button.PressedColor = color;
    }
}

/// <summary>
/// One colour swatch: reads "APPLIED" when it is the stored colour and finish of the car, otherwise "OWNED"; a tap
/// previews the colour and offers the apply button unless it is already applied.
/// </summary>
public sealed class ShowPaint : Behaviour
{
    public int myColorIndex;
    public CarManager? carManager;
    public bool isRim;
    public bool isMatte;
    public GameObject? ApplyButton;
    public UILabel? myLabel;
    public UISprite? Ribbon;
    public Color AppliedColor = Color.Green;
    public Color OwnedColor = Color.Gray;

    /// <summary>The swatch's chip, tinted with the shown car's colour at this index.</summary>
    [OptionalReference] public UISprite? Swatch;

    protected override void Start() => Recalculate();

    protected override void OnEnable() => Recalculate();

    /// <summary>
    /// The ribbon against the stored paint, not the car's fields: those follow a preview, and a swatch only looked
    /// at must still read "OWNED" and offer its apply button.
    /// </summary>
    public void Recalculate()
    {
        ApplyButton?.SetActive(false);
        var look = carManager?.CurrentLook;
        if (look == null)
            return;
        if (Swatch != null && (uint)myColorIndex < (uint)look.Colors.Length)
            Swatch.Color = look.Colors[myColorIndex];
        var (index, matte) = look.StoredPaint(isRim);
        if (index == myColorIndex && matte == isMatte)
            Mark(UiTexts.Applied, AppliedColor);
        else
            Mark(UiTexts.Owned, OwnedColor);
    }

    protected override void OnClick()
    {
        var look = carManager?.CurrentLook;
        if (look == null)
            return;
        bool applied = myLabel?.Text == UiTexts.Applied;
        ApplyButton?.SetActive(!applied);
        if (Ribbon != null)
            Ribbon.Color = applied ? AppliedColor : OwnedColor;
        if (ApplyButton?.GetComponent<ApplyPaint>() is { } apply)
        {
            apply.colorIndex = myColorIndex;
            apply.isMatte = isMatte;
        }
        if (isRim)
            look.ShowRimColor(isMatte, myColorIndex);
        else
            look.ShowBodyColor(isMatte, myColorIndex);
    }

    public void Mark(string text, Color tint)
    {
        if (myLabel != null)
            myLabel.Text = text;
        if (Ribbon != null)
            Ribbon.Color = tint;
    }
}

/// <summary>A palette's apply button: stores the last tapped colour and finish on the car and re-marks the swatches.</summary>
public sealed class ApplyPaint : Behaviour
{
    public bool isRim;
    public bool isMatte;
    public CarManager? carManager;
    public int colorIndex;
    public GameObject[] MettalicPallets = [];
    public GameObject[] MattePallets = [];

    protected override void OnClick()
    {
        var look = carManager?.CurrentLook;
        if (look == null)
            return;
        if (isRim)
            look.ApplyRimColor(isMatte, colorIndex);
        else
            look.ApplyBodyColor(isMatte, colorIndex);
        RecalculataApplication();
        GameObject.SetActive(false);
    }

    /// <summary>Every swatch of both tabs "OWNED", then the applied colour of the applied finish "APPLIED".</summary>
    public void RecalculataApplication()
    {
        int n = (isMatte ? MattePallets : MettalicPallets).Length;
        for (int i = 0; i < n; i++)
        {
            Owned(MettalicPallets, i);
            Owned(MattePallets, i);
        }
        var tab = isMatte ? MattePallets : MettalicPallets;
        if ((uint)colorIndex < (uint)tab.Length && tab[colorIndex].GetComponent<ShowPaint>() is { } swatch)
            swatch.Mark(UiTexts.Applied, swatch.AppliedColor);
    }

    private static void Owned(GameObject[] tab, int i)
    {
        if (i < tab.Length && tab[i].GetComponent<ShowPaint>() is { } swatch)
            swatch.Mark(UiTexts.Owned, swatch.OwnedColor);
    }
}
