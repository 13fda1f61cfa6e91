namespace Shiftlight.Platform;

/// <summary>A reference the component looks up itself (by tag or name) when it wakes or starts; the scene leaves it empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FoundAtRuntimeAttribute : Attribute;

/// <summary>A reference a scene may leave empty: the component does without it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalReferenceAttribute : Attribute;
