using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Modules.Basic;

/// <summary>
/// The debug-console module's second initializer. It registers under the same name as
/// <see cref="DebugConsoleInitialize"/>, so the list holds one entry carrying whichever registered last.
/// </summary>
public sealed class DebugConsoleInitializer : DebugConsoleInitialize
{
    [BeforeFirstScene]
    public static new void AttachToInitialization() => AttachToVividaInitialization(Name, new DebugConsoleInitializer());
}
