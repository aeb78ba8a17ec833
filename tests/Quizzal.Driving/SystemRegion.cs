namespace Quizzal.Driving;

/// <summary>
/// The system region the game is driven in: the United States (no consent rule of the built-in configuration
/// covers it, so the game starts without a consent question), whatever the machine's locale. Each test assembly
/// sets it as it loads; a test of another region sets LC_ALL itself and puts this one back.
/// </summary>
public static class SystemRegion
{
    public const string Default = "en_US.UTF-8";

    public static void Set() => Environment.SetEnvironmentVariable("LC_ALL", Default);
}
