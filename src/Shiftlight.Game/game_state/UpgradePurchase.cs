using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>A car's shown numbers and its upgrade levels, as the store holds them.</summary>
public readonly record struct CarNumbers(int CarPR, int TopSpeed, int Accel, int Nitro, int CarStars)
{
    /// <summary>The stock numbers of a roster car.</summary>
    public static CarNumbers Stock(CarSpec car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return new(car.StockPR, car.TopSpeed, car.Accel, car.Nitro, car.Stars);
    }

    /// <summary>The stored numbers of a car; a key never written reads as the stock value.</summary>
    public static CarNumbers Read(IKeyValueStore store, string car, CarNumbers stock)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new(
            ReadOr(store, StoreKeys.CarPR(car), stock.CarPR),
            ReadOr(store, StoreKeys.TopSpeed(car), stock.TopSpeed),
            ReadOr(store, StoreKeys.Accel(car), stock.Accel),
            ReadOr(store, StoreKeys.Nitro(car), stock.Nitro),
            ReadOr(store, StoreKeys.CarStars(car), stock.CarStars));
    }

    public void Write(IKeyValueStore store, string car)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(StoreKeys.CarPR(car), CarPR);
        store.SetInt(StoreKeys.TopSpeed(car), TopSpeed);
        store.SetInt(StoreKeys.Accel(car), Accel);
        store.SetInt(StoreKeys.Nitro(car), Nitro);
        store.SetInt(StoreKeys.CarStars(car), CarStars);
    }

    public int Get(RaisedNumber number) => number switch
    {
        RaisedNumber.TopSpeed => TopSpeed,
        RaisedNumber.Accel => Accel,
        _ => Nitro,
    };

    public CarNumbers With(RaisedNumber number, int value) => number switch
    {
        RaisedNumber.TopSpeed => this with { TopSpeed = value },
        RaisedNumber.Accel => this with { Accel = value },
        _ => this with { Nitro = value },
    };

    private static int ReadOr(IKeyValueStore store, string key, int stock) => store.HasKey(key) ? store.GetInt(key) : stock;
}

/// <summary>What one purchase of a line does to a car: its new numbers and the line's new level.</summary>
public readonly record struct UpgradeResult(CarNumbers Numbers, int Level);

/// <summary>The rules of buying an upgrade, the same for all six lines.</summary>
public static class UpgradePurchase
{
    /// <summary>The increment a tile offers and its price, drawn for the line's level.</summary>
    public static (int AddUp, int Price) Offer(UpgradeLineEntry line, int level, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(line);
        var (increment, price) = line.At(level);
        return (increment.Draw(random), price);
    }

    /// <summary>A line at the top level sells nothing more.</summary>
    public static bool CanBuy(int level) => level < UpgradeLines.MaxLevel;

    /// <summary>
    /// One purchase: the raised number grows by the increment, the level by one, the second purchase adds a car
    /// star (never past five), and the rating rises by a draw from the line's range.
    /// </summary>
    public static UpgradeResult Apply(UpgradeLineEntry line, CarNumbers numbers, int level, int addUp, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(random);
        var n = numbers.With(line.Raises, Wallet.Add(numbers.Get(line.Raises), addUp));
        int newLevel = Math.Min(level + 1, UpgradeLines.MaxLevel);
        if (newLevel == UpgradeLines.MaxLevel && level < UpgradeLines.MaxLevel && n.CarStars < UpgradeLines.MaxStars)
            n = n with { CarStars = n.CarStars + 1 };
        n = n with { CarPR = Wallet.Add(n.CarPR, line.PRIncrease.Draw(random)) };
        return new UpgradeResult(n, newLevel);
    }
}
