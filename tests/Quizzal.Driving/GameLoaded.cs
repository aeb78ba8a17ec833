using System.Runtime.CompilerServices;

namespace Quizzal.Driving;

/// <summary>
/// Loads the game with the driver, before any test boots a host: the game joins every boot from then on, so each
/// boot begins the game's run (its services included) and what a test then puts into that run stays there.
/// </summary>
internal static class GameLoaded
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(GameStartup).Module.ModuleHandle);
}
