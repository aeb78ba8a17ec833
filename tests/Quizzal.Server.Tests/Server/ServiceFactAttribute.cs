/*
 * Decides at discovery whether a test runs or is reported as skipped. The attributes name their
 * discoverers by type and assembly in strings, which xUnit resolves at run time, so a renamed
 * class or assembly must be changed there too. Discover asks NeedsServicesAttribute.Missing for a
 * reason: with one it returns a single skipped case, and with null it leaves the work to xUnit's
 * own discoverer.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quizzal.Tests.Online.Server;

/// <summary>A fact skipped when its class's <see cref="NeedsServicesAttribute"/> names a variable that is not set.</summary>
[XunitTestCaseDiscoverer("Quizzal.Tests.Online.Server.ServiceFactDiscoverer", "Quizzal.Server.Tests")]
public sealed class ServiceFactAttribute : FactAttribute;

/// <summary>A theory skipped as <see cref="ServiceFactAttribute"/> is.</summary>
[XunitTestCaseDiscoverer("Quizzal.Tests.Online.Server.ServiceTheoryDiscoverer", "Quizzal.Server.Tests")]
public sealed class ServiceTheoryAttribute : TheoryAttribute;

public sealed class ServiceFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        NeedsServicesAttribute.Missing(method) is { } reason
            ? [new XunitSkippedDataRowTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason)]
            : base.Discover(options, method, attribute);
}

public sealed class ServiceTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    /// <summary>
    /// A skipped theory yields one case for the whole method, not one for each data row.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        NeedsServicesAttribute.Missing(method) is { } reason
            ? [new XunitSkippedDataRowTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason)]
            : base.Discover(options, method, attribute);
}
