using System.Reflection;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Startup;

/// <summary>Finds and runs the <see cref="BeforeFirstSceneAttribute"/> hooks of an assembly.</summary>
public static class ProgramStartHooks
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The hooks of <paramref name="assembly"/>, sorted by type and method name so that every run registers alike.</summary>
    public static IReadOnlyList<MethodInfo> Find(Assembly assembly) =>
        assembly.GetTypes()
            .SelectMany(static type => type.GetMethods(Statics))
            .Where(static method => method.IsDefined(typeof(BeforeFirstSceneAttribute), inherit: false))
            .OrderBy(static method => method.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(static method => method.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Runs every hook; one that is malformed or throws is logged and the others still run.</summary>
    public static void RunAll(Assembly assembly)
    {
        foreach (var hook in Find(assembly))
        {
            string where = hook.DeclaringType!.Name + "." + hook.Name;
            if (hook.GetParameters().Length > 0 || hook.ContainsGenericParameters)
            {
                Trace.LogError("Program start: " + where + " cannot run before the first scene: it must take no parameters.");
                continue;
            }
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                var cause = e.InnerException ?? e;
                Trace.LogError("Program start: " + where + " failed: " + cause.Message + "\n" + cause.StackTrace);
            }
        }
    }
}
