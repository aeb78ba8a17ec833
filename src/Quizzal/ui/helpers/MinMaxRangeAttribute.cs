namespace Quizzal.UI.Helpers;

/// <summary>Editing bounds for a <see cref="RangedInt"/> field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}
