using System.Runtime.CompilerServices;

namespace Quizzal.Tests;

/// <summary>
/// The system region the tests run in: the United States (no consent rule of the built-in configuration covers
/// it, so the game starts without a consent question), whatever the machine's locale. A test of another region
/// sets LC_ALL itself and puts this one back.
/// </summary>
internal static class SystemRegion
{
    public const string Default = "en_US.UTF-8";

#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Set() => Environment.SetEnvironmentVariable("LC_ALL", Default);
}
