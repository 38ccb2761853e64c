namespace Motte.Client.Core.Utilities;

/// <summary>Tells content tools within which limits a field's range may be set.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class MinMaxRangeAttribute(float minLimit, float maxLimit) : Attribute
{
    public float minLimit { get; } = minLimit;

    public float maxLimit { get; } = maxLimit;
}
