using System.Linq.Expressions;

namespace Engine.Serialization;

/// <summary>
/// A number, flag, enumeration or character as one 64-bit value, read without boxing: what two writes of it
/// compare. Floating-point values keep their bits, so a change the text would show is never equal.
/// </summary>
internal static class ValueBits
{
    public static bool Readable(ValueKind kind) =>
        kind is ValueKind.Bool or ValueKind.Integer or ValueKind.Single or ValueKind.Double or ValueKind.Enum or ValueKind.Char;

    /// <summary>The 64-bit form of <paramref name="value"/>, of a kind <see cref="Readable"/> accepts.</summary>
    public static Expression Of(Expression value, ValueKind kind) => kind switch
    {
        ValueKind.Bool => Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L)),
        ValueKind.Single => Expression.Convert(Expression.Call(typeof(BitConverter), nameof(BitConverter.SingleToInt32Bits), null, value), typeof(long)),
        ValueKind.Double => Expression.Call(typeof(BitConverter), nameof(BitConverter.DoubleToInt64Bits), null, value),
        ValueKind.Enum => Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(value.Type)), typeof(long)),
        _ => Expression.Convert(value, typeof(long)),
    };
}
