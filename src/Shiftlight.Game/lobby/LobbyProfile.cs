using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Lobby;

/// <summary>
/// The rules for what the player types into the lobby: trimmed, whitespace counted as empty, the placeholder and the
/// error texts refused, names cut to 20 characters and e-mail addresses to 64.
/// </summary>
public static class LobbyProfile
{
    public const string Placeholder = "Tap here to Type";
    public const string NoUsername = "Please Enter Username";
    public const string NoEmail = "Please Enter Email ID";
    public const string NoServerName = "Please Enter Server Name";
    public const int MaxNameLength = LobbyTables.MaxNameLength;
    public const int MaxEmailLength = 64;

    /// <summary>The cleaned text, or null when it is empty, the placeholder or the error text.</summary>
    public static string? Accept(string? typed, string errorText, int maxLength)
    {
        var text = (typed ?? "").Trim();
        if (text.Length == 0 || text == Placeholder || text == errorText)
            return null;
        return text.Length > maxLength ? text[..maxLength].TrimEnd() : text;
    }

    public static string? Name(string? typed) => Accept(typed, NoUsername, MaxNameLength);

    public static string? Email(string? typed) => Accept(typed, NoEmail, MaxEmailLength);

    public static string? ServerName(string? typed) => Accept(typed, NoServerName, MaxNameLength);
}

/// <summary>The player's car as the lobby reads it from the stores.</summary>
public static class LobbyCars
{
    /// <summary>
    /// The stored selected car, or the first built car when the stored index names no car (0 when none is built),
    /// so a damaged store cannot break the lobby.
    /// </summary>
    public static int Resolve(IKeyValueStore store, int stored, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        if ((uint)stored < (uint)count)
            return stored;
        for (int i = 0; i < Math.Min(count, Roster.Count); i++)
        {
            if (store.GetString(StoreKeys.Build(Roster.Cars[i].CarName)) == Flags.Built)
                return i;
        }
        return 0;
    }
}
