using System.Reflection;

namespace Quizzal.Framework.Startup;

/// <summary>
/// Each boot of the engine is a new run of the game. Within one process (tests boot many times) the run state of
/// an earlier boot must not leak into the next: every class that keeps class-wide state for one run declares a
/// <c>static void ResetRun()</c> (any access), and <see cref="Reset"/> calls them all.
/// </summary>
internal static class FrameworkRun
{
    private static readonly Lazy<MethodInfo[]> Resets = new(FindResets);

    internal static void Reset()
    {
        foreach (var reset in Resets.Value) reset.Invoke(null, null);
    }

    private static MethodInfo[] FindResets()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return typeof(FrameworkRun).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .Select(t => t.GetMethod("ResetRun", flags, Type.EmptyTypes))
            .OfType<MethodInfo>()
            .Where(m => m.ReturnType == typeof(void))
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ToArray();
    }
}
