namespace Quizzal.Tests.Online.Server;

/// <summary>
/// The class's <see cref="ServiceFactAttribute"/> and <see cref="ServiceTheoryAttribute"/> tests run only when these
/// environment variables are set (.ci/run starts PostgreSQL and Redis and sets them); otherwise they are skipped,
/// unless QUIZZAL_SERVICE_TESTS=required (as .ci/run sets it), where they run and a missing service fails them.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsServicesAttribute(params string[] variables) : Attribute
{
    public string[] Variables { get; } = variables;

    /// <summary>Why a test of <paramref name="method"/>'s class cannot run here, or null when it can.</summary>
    public static string? Missing(Xunit.Abstractions.ITestMethod method)
    {
        if (Environment.GetEnvironmentVariable("QUIZZAL_SERVICE_TESTS") == "required") return null;
        foreach (var needs in method.TestClass.Class.GetCustomAttributes(typeof(NeedsServicesAttribute)))
        {
            var variables = needs.GetConstructorArguments().OfType<string[]>().SelectMany(v => v);
            var unset = variables.Where(v => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(v))).ToList();
            if (unset.Count > 0) return "needs " + string.Join(" and ", unset) + " (set by .ci/run)";
        }
        return null;
    }
}
