namespace Grocer.Engine.Content;

/// <summary>The field must be given and not null; a string must not be blank and a list not empty.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute;

/// <summary>A number (or every number of a list) must lie within [min, max]; above min, not at it, with <see cref="MinExclusive"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(double min, double max = double.PositiveInfinity) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
    public bool MinExclusive { get; init; }
}

/// <summary>
/// The record's id: required, unique within its list, shown in error messages, and what <see cref="ReferencesAttribute"/>
/// points at. Without it, a field named "id" (any case, or "m_ID") serves as the id but is not required.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IdAttribute : Attribute;

/// <summary>No two records of the same list may share this field's value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UniqueAttribute : Attribute;

/// <summary>
/// The value (or every value of a list) must be the id of a loaded <paramref name="recordType"/> record, from any
/// file loaded by the same loader. Checked when the loader finishes, so the order of loads doesn't matter.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReferencesAttribute(Type recordType) : Attribute
{
    public Type RecordType { get; } = recordType;
}
