using Quizzal.Framework.Backend;
using Quizzal.Framework.Modules;

namespace Quizzal.Framework.Startup;

/// <summary>
/// Each boot of the engine is a new run of the game. Within one process (tests boot many times) the framework's
/// run state of an earlier boot must not leak into the next.
/// </summary>
internal static class FrameworkRun
{
    internal static void Reset()
    {
        VividaController.ResetRun();
        Firebase_Template.ResetRun();
    }
}
