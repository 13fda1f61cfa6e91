using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>What a supply-drop card can be.</summary>
public enum SupplyPrize { ModPoints, BluePrints, Tokens }

/// <summary>
/// One row of a drop's draw table: the draws it covers, what it pays, and when it can pay (the blueprint cars a
/// draw picks among, the token count it stops below).
/// </summary>
public sealed record SupplyRow(int From, int To, SupplyPrize Prize, int Amount, int CarFrom = 0, int CarTo = 0, int TokenCap = 0);

/// <summary>A supply drop: its price in which currency, and its 20-way draw table.</summary>
public sealed record SupplyDrop(string Currency, int Price, int ModPoints, SupplyRow[] Table, bool SplitBluePrints);

/// <summary>What one paid draw gives: the prize, its amount, and the car of a blueprint card.</summary>
public readonly record struct SupplyCard(SupplyPrize Prize, int Amount, int CarIndex);

/// <summary>The two drops of the black market and their draws.</summary>
public static class SupplyDraws
{
    public const int Draws = 20;

    /// <summary>Draws after which a drop pays its mod points row, so a draw that keeps landing on unpayable rows still ends.</summary>
    public const int MaxRedraws = 64;

    public static readonly SupplyDrop Common = new(StoreKeys.Money, 10500, 1000,
    [
        new(0, 7, SupplyPrize.ModPoints, 1000),
        new(8, 14, SupplyPrize.BluePrints, 1, CarFrom: 6, CarTo: 8),
        new(15, 19, SupplyPrize.Tokens, 3, TokenCap: 12),
    ], SplitBluePrints: false);

    public static readonly SupplyDrop Rare = new(StoreKeys.Gold, 20, 8000,
    [
        new(0, 3, SupplyPrize.ModPoints, 8000),
        new(4, 15, SupplyPrize.BluePrints, 1, CarFrom: 1, CarTo: 4),
        new(16, 19, SupplyPrize.Tokens, 3, TokenCap: 20),
    ], SplitBluePrints: true);

    public static SupplyRow RowFor(SupplyDrop drop, int r)
    {
        ArgumentNullException.ThrowIfNull(drop);
        foreach (var row in drop.Table)
        {
            if (r >= row.From && r <= row.To)
                return row;
        }
        return drop.Table[0];
    }

    /// <summary>
    /// Draws until a row can pay and returns the card. The token count is read at each draw; a blueprint row picks
    /// its car and pays only while the car misses some (a rare drop two at most, never more than are missing).
    /// </summary>
    public static SupplyCard Draw(SupplyDrop drop, IRandomSource random, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(drop);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(store);
        for (int attempt = 0; attempt < MaxRedraws; attempt++)
        {
            var row = RowFor(drop, random.Range(0, Draws));
            if (TryPay(drop, row, random, store) is { } card)
                return card;
        }
        return new SupplyCard(SupplyPrize.ModPoints, drop.ModPoints, -1);
    }

    private static SupplyCard? TryPay(SupplyDrop drop, SupplyRow row, IRandomSource random, IKeyValueStore store)
    {
        switch (row.Prize)
        {
            case SupplyPrize.ModPoints:
                return new SupplyCard(SupplyPrize.ModPoints, row.Amount, -1);
            case SupplyPrize.Tokens:
                return store.GetInt(StoreKeys.Token) < row.TokenCap ? new SupplyCard(SupplyPrize.Tokens, row.Amount, -1) : null;
            default:
                int c = random.Range(row.CarFrom, row.CarTo + 1);
                if (c < 0 || c >= Roster.Count)
                    return null;
                string car = Roster.Cars[c].CarName;
                int missing = BluePrintGrant.Total(store, car) - store.GetInt(StoreKeys.BluePrints(car));
                if (missing <= 0)
                    return null;
                int amount = drop.SplitBluePrints && missing >= 2 ? random.Range(1, 3) : 1;
                return new SupplyCard(SupplyPrize.BluePrints, Math.Min(amount, missing), c);
        }
    }

    /// <summary>Pays a card into the store: blueprints through the one capped grant.</summary>
    public static void Pay(SupplyCard card, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (card.Prize)
        {
            case SupplyPrize.ModPoints:
                Wallet.Pay(store, StoreKeys.ModPoints, card.Amount);
                break;
            case SupplyPrize.Tokens:
                Wallet.Pay(store, StoreKeys.Token, card.Amount);
                break;
            default:
                string car = Roster.Cars[card.CarIndex].CarName;
                BluePrintGrant.Grant(store, car, card.Amount, BluePrintGrant.Total(store, car));
                break;
        }
    }
}
