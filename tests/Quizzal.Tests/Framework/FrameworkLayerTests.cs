using System.Reflection;
using System.Reflection.Emit;

namespace Quizzal.Tests.Framework;

/// <summary>
/// The framework sits under every other room of the game: nothing in it (signatures, fields, or the code of its
/// methods) names a type of the game flow, the UI, the trivia, the board, the rewards, online, the services or the
/// ads, nor the game's own start-up.
/// </summary>
public sealed class FrameworkLayerTests
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static FrameworkLayerTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = unchecked((ushort)code.Value);
            if (code.Size == 1) OneByte[value] = code;
            else TwoByte[value & 0xff] = code;
        }
    }

    private static bool IsFramework(Type type) => type.Namespace?.StartsWith("Quizzal.Framework", StringComparison.Ordinal) == true;

    /// <summary>A type of the game above the framework (the game's assembly, outside the framework's namespaces).</summary>
    private static bool IsAbove(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            return IsAbove(type.GetGenericTypeDefinition()) || type.GetGenericArguments().Any(IsAbove);
        return type.Assembly == typeof(GameStartup).Assembly && !type.IsGenericParameter && !IsFramework(type)
            && !type.Name.StartsWith('<') && type.Namespace is not null;
    }

    private static IEnumerable<Type> Named(Type type)
    {
        if (type.BaseType is { } b) yield return b;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(All)) yield return f.FieldType;
        foreach (var p in type.GetProperties(All)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(All)) if (e.EventHandlerType is { } h) yield return h;
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in InBody(m)) yield return t;
        }
    }

    /// <summary>The types the code of <paramref name="method"/> names: in casts, news, calls and field accesses.</summary>
    private static IEnumerable<Type> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            OpCode code = il[at] == 0xFE ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try { member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } declaring) yield return declaring;
                if (member is MethodInfo called) yield return called.ReturnType;
                if (member is FieldInfo field) yield return field.FieldType;
            }
            at += size;
        }
    }

    [Fact]
    public void No_framework_type_names_a_type_of_a_room_above_it()
    {
        var framework = typeof(GameStartup).Assembly.GetTypes().Where(IsFramework).ToList();
        Assert.NotEmpty(framework);
        var found = framework
            .SelectMany(type => Named(type).Where(IsAbove).Select(above => type.FullName + " -> " + above.FullName))
            .Distinct()
            .Order()
            .ToList();
        Assert.True(found.Count == 0, "The framework depends on the game above it:\n" + string.Join("\n", found));
    }
}
