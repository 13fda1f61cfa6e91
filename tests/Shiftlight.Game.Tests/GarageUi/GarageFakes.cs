using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>The story car-select button, reduced to its flag.</summary>
internal sealed class SelectFlag : ICarSelectButton
{
    public bool isClickable { get; set; }
}

/// <summary>A roster that counts what the back steps ask of it.</summary>
internal sealed class CountingRoster(int carIndex) : IGarageRoster
{
    public int CarIndex { get; } = carIndex;
    public int Hidden { get; private set; }
    public int ReRead { get; private set; }

    public void HideCar() => Hidden++;

    public void ReadCustomizationData() => ReRead++;
}

/// <summary>Season logic that only has its enabling flag.</summary>
public sealed class SeasonLogic : Behaviour, ISeasonManager;

/// <summary>The lobby logic's back methods, recording which were called.</summary>
public sealed class LobbyBacks : Behaviour
{
    public List<string> Received { get; } = [];

    public void BackToMain() => Received.Add(nameof(BackToMain));

    public void BackFromSearchServer() => Received.Add(nameof(BackFromSearchServer));

    public void BackFromEnemyDetails() => Received.Add(nameof(BackFromEnemyDetails));

    public void BackFromSearch() => Received.Add(nameof(BackFromSearch));
}
