using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

/// <summary>The music's volume setting, 0 (off) to 1, in the plain store; missing means <see cref="Default"/>.</summary>
public static class MusicVolume
{
    public const string StoreKey = "MusicVolume";
    public const float Default = 0.6f;

    public static float Of(IKeyValueStore plain)
    {
        if (!plain.HasKey(StoreKey))
            return Default;
        float v = plain.GetFloat(StoreKey, Default);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : Default;
    }
}
