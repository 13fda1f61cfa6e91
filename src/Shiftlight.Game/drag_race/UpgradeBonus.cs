namespace Shiftlight.Game.DragRace;

/// <summary>
/// What an engine or gearbox upgrade level adds to a drag car: level 1 adds 1 to every gear entry, 0.1 to the
/// perfect rate and 0.2 to the early rate; level 2 adds 2, 0.2 and 0.2. Other levels add nothing, and the late
/// rate never changes. The car applies it on every rating check, which a race makes twice.
/// </summary>
public static class UpgradeBonus
{
    public static void Apply(int level, int[] gearSpeed, ref float perfect, ref float early)
    {
        var (gears, perfectAdd, earlyAdd) = level switch
        {
            1 => (1, 0.1f, 0.2f),
            2 => (2, 0.2f, 0.2f),
            _ => (0, 0f, 0f),
        };
        if (gears == 0)
            return;
        for (int i = 0; i < gearSpeed.Length; i++)
            gearSpeed[i] += gears;
        perfect += perfectAdd;
        early += earlyAdd;
    }
}
