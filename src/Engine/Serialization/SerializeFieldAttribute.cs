namespace Engine.Serialization;

/// <summary>
/// Marks a non-public instance field as persisted by <see cref="JsonRecord"/>. Public fields are persisted
/// without it; <see cref="NonSerializedAttribute"/> keeps any field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
