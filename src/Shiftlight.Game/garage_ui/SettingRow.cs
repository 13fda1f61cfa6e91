using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>How a settings row lets the player set its value.</summary>
public enum SettingKind
{
    /// <summary>A level from 0 to 1, in steps of a tenth.</summary>
    Slider,

    /// <summary>Off or on.</summary>
    Toggle,

    /// <summary>One of the row's options, shown side by side.</summary>
    Choice,

    /// <summary>A button that does something once.</summary>
    Button,

    /// <summary>The keys and pad button of one action.</summary>
    KeyBind,

    /// <summary>A text field with its confirm button.</summary>
    TextEntry,
}

/// <summary>One option of a choice row: what it shows, and the value stored for it.</summary>
public sealed record SettingOption(string Text, string Value);

/// <summary>
/// One row of the settings screen. A plain row keeps its value in the plain store under <see cref="StoreKey"/> as
/// text (a slider "0.8", a toggle "1" or "0", a choice its option's value) and hands it to <see cref="Apply"/> at
/// launch and on every change. A row with <see cref="Wire"/> hangs components of its own on the built controls
/// instead (the quality, steering and handling choices and the code entry keep their values where the game
/// always has).
/// </summary>
public sealed record SettingRow(string Section, string Label, SettingKind Kind)
{
    /// <summary>A line under the label saying what the row does.</summary>
    public string Caption { get; init; } = "";

    public string StoreKey { get; init; } = "";

    public string Default { get; init; } = "";

    public IReadOnlyList<SettingOption> Options { get; init; } = [];

    /// <summary>Puts a value into effect; runs at launch with the stored value and on each change.</summary>
    public Action<World, string>? Apply { get; init; }

    /// <summary>What a button row does when pressed.</summary>
    public Action<World>? Press { get; init; }

    /// <summary>The action a key-bind row remaps.</summary>
    public InputAction Action { get; init; }

    /// <summary>Hangs the row's own components on its built controls, in place of the plain store and apply.</summary>
    public Action<SettingRowParts>? Wire { get; init; }
}

/// <summary>What the builder made for a row, handed to its <see cref="SettingRow.Wire"/>.</summary>
/// <param name="Row">The row's object.</param>
/// <param name="Buttons">The option buttons of a choice or toggle, the confirm button of a text entry, the button of a button row.</param>
/// <param name="Marks">The selection mark of each option button, in option order.</param>
/// <param name="Field">The text field of a text entry.</param>
/// <param name="ButtonEffect">Makes the press-effect object of a button, for components that start with it.</param>
public sealed record SettingRowParts(GameObject Row, IReadOnlyList<UIButton> Buttons, IReadOnlyList<GameObject> Marks, UIInput? Field,
    Func<GameObject, GameObject?> ButtonEffect, GameObject? CreditManager);
