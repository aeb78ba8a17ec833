using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Delivers animation events by name: every live component of the object with an instance method of that name
/// (any visibility) taking nothing, the event's parameter type, or an <see cref="AnimationEvent"/> is called.
/// An event that reaches nobody is logged once per clip and name.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();
    private static readonly ConcurrentDictionary<(string, string), byte> ReportedMissing = new();
    private static readonly List<Component> Scratch = new();

    public static void Send(GameObject receiver, AnimationEvent e)
    {
        if (!receiver.IsAlive) return;
        bool delivered = false;
        // Handlers may add or remove components: call over a copy.
        var components = Scratch.Count == 0 ? Scratch : new List<Component>();
        receiver.GetComponents(components);
        try
        {
            foreach (var c in components)
            {
                if (!c.IsAlive) continue;
                foreach (var method in MethodsOf(c.GetType(), e.FunctionName))
                {
                    var args = ArgumentsFor(method, e);
                    if (args is null) continue;
                    delivered = true;
                    try
                    {
                        method.Invoke(c, args);
                    }
                    catch (TargetInvocationException ex)
                    {
                        EngineLog.Error($"Animation event '{e.FunctionName}' of {e.Clip?.Name ?? "a clip"} on {c} threw: {ex.InnerException ?? ex}");
                    }
                    break;
                }
            }
        }
        finally
        {
            components.Clear();
        }
        if (!delivered && ReportedMissing.TryAdd((e.Clip?.Name ?? "", e.FunctionName), 0))
            EngineLog.Error($"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}' on {receiver.Name} has no receiver.");
    }

    /// <summary>A new boot reports afresh.</summary>
    internal static void ResetReports() => ReportedMissing.Clear();

    private static MethodInfo[] MethodsOf(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new List<MethodInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // An override is found once, at its most derived declaration.
                if (found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        // Prefer a method whose parameter fits over one without.
        return found.OrderByDescending(m => m.GetParameters().Length).ToArray();
    });

    private static object?[]? ArgumentsFor(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return Array.Empty<object?>();
        var type = ps[0].ParameterType;
        if (type == typeof(AnimationEvent)) return new object?[] { e };
        if (e.Parameter is null) return type.IsValueType ? null : new object?[] { null };
        if (type.IsInstanceOfType(e.Parameter)) return new[] { e.Parameter };
        try
        {
            if (e.Parameter is IConvertible && (type == typeof(float) || type == typeof(int) || type == typeof(string)))
                return new[] { Convert.ChangeType(e.Parameter, type, System.Globalization.CultureInfo.InvariantCulture) };
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException) { }
        return null;
    }
}
