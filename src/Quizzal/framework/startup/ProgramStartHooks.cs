using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Startup;

/// <summary>Runs the game's program-start hooks (module registration, pop-up and scene registrations) in order.</summary>
public static class ProgramStartHooks
{
    /// <summary>Runs every hook; one that throws is logged and the others still run.</summary>
    public static void RunAll(IEnumerable<(string Name, Action Run)> hooks)
    {
        foreach (var (name, run) in hooks)
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                Trace.LogError("Program start: " + name + " failed: " + e.Message + "\n" + e.StackTrace);
            }
        }
    }
}
