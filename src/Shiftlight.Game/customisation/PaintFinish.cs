using Shiftlight.Game.Models;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// What a paint finish writes into the car paint shader. The glossy body's three values are kept apart on purpose:
/// a preview, an applied or restored paint, and the first restore of a car that never had a finish stored.
/// </summary>
public static class PaintFinish
{
    public const string ColorProperty = "_Color";
    public const string BodyReflection = "_RefIntensity";
    public const string RimReflection = "_Reflection";
    public const string RimFresnel = "_FrezPow";

    public const float MatteBody = CarModels.MatteRefIntensity;
    public const float PreviewBody = 1.006f;
    public const float AppliedBody = CarModels.GlossyRefIntensity;
    public const float FirstRestoreBody = 1.03f;

    public const float GlossyRimReflection = CarModels.GlossyRimReflection;
    public const float GlossyRimFresnel = CarModels.GlossyRimFrezPow;

    /// <summary>The rim shader values of a finish: (reflection, fresnel).</summary>
    public static (float Reflection, float Fresnel) Rim(bool matte) => matte ? (0f, 0f) : (GlossyRimReflection, GlossyRimFresnel);
}
