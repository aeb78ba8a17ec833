/*
 * Binds four SDL2 functions to delegates, once, through static field initialisers. Load picks one
 * library handle and Export looks each function up in it. WindowHost uses the window flags and
 * minimum size calls, passing Window.Handle; WindowInput uses the event watch pair and matches the
 * event constants against the type it reads from each event.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few SDL2 calls the window host makes itself, found in the SDL2 library MonoGame ships and has already
/// loaded. Each is null when the library or the function is not there; callers then fall back.
/// </summary>
internal static class Sdl
{
    /// <summary>
    /// A bit in the mask GetWindowFlags returns, so test it with &amp;, not ==.
    /// </summary>
    public const uint WindowMinimized = 0x40;
    public const uint WindowEvent = 0x200;
    public const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;

    /// <summary>
    /// SDL calls this through a bare function pointer, so whoever registers it must keep the
    /// delegate referenced until it is removed.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate uint GetWindowFlagsFn(IntPtr window);

    /// <summary>
    /// Removal finds a watch by both arguments, so pass the same filter pointer and userData as
    /// when adding.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void EventWatchFn(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void SetWindowSizeFn(IntPtr window, int width, int height);

    /// <summary>
    /// Must stay above the Export fields: static initialisers run in textual order, and a handle
    /// still zero would make them all null.
    /// </summary>
    private static readonly IntPtr Library = Load();

    public static readonly GetWindowFlagsFn? GetWindowFlags = Export<GetWindowFlagsFn>("SDL_GetWindowFlags");
    public static readonly EventWatchFn? AddEventWatch = Export<EventWatchFn>("SDL_AddEventWatch");
    public static readonly EventWatchFn? DelEventWatch = Export<EventWatchFn>("SDL_DelEventWatch");
    public static readonly SetWindowSizeFn? SetWindowMinimumSize = Export<SetWindowSizeFn>("SDL_SetWindowMinimumSize");

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        string rid = RuntimeInformation.RuntimeIdentifier;
        // X64 becomes "x64", giving a folder such as "linux-x64".
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        // MonoGame loads the copy beside the program (under runtimes/<rid>/native); the same file gives the same handle.
        string[] folders =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", $"{os}-{arch}", "native"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native"),
            AppContext.BaseDirectory,
        ];
        // Folder order outranks name order; a file that exists but fails to load is passed over.
        foreach (var folder in folders)
            foreach (var name in names)
                if (File.Exists(Path.Combine(folder, name)) && NativeLibrary.TryLoad(Path.Combine(folder, name), out var handle))
                    return handle;
        // Bare names leave the search to the system's loader.
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return IntPtr.Zero;
    }

    private static T? Export<T>(string name) where T : Delegate =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
}
