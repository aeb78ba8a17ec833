using System.Runtime;

namespace Engine;

/// <summary>
/// Holds garbage collections off while the window's game starts. A start makes some 30 MB before its menu is up;
/// the collection that would fall into it copies what the start made to last, 20 to 30 ms of the frame that builds
/// the menu. Held off, that copying comes with the next collection: the one the game asks for where the screen is
/// covered (any collection asked for ends the hold), or, should the start and what follows it make more than
/// <see cref="Bytes"/> first, the one that makes room then.
/// </summary>
internal static class StartupCollections
{
    /// <summary>What may be made before a collection comes anyway: the start and its menu's first seconds, with room to spare.</summary>
    public const long Bytes = 64L << 20;

    /// <summary>Begins the hold, unless one is on already or the runtime refuses it; false then.</summary>
    public static bool Hold()
    {
        if (IsHeld) return false;
        try
        {
            // Begun at the process's start, when the room is there without collecting first.
            return GC.TryStartNoGCRegion(Bytes, disallowFullBlockingGC: true);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Whether collections are still held off (a collection, asked for or not, ends the hold).</summary>
    public static bool IsHeld => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Ends the hold if it is still on.</summary>
    public static void Release()
    {
        if (!IsHeld) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ended it in between.
        }
    }
}
