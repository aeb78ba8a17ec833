using System.Runtime.InteropServices;
using Engine;

namespace Platform.Native;

/// <summary>
/// The clipboard of the window's SDL library (the one MonoGame loaded). Without a window (the headless host) or
/// without that library the text is only kept here, so the game's share panel still works and tests can read it.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn(IntPtr utf8Text);

    private static readonly Lazy<SetClipboardTextFn?> SetClipboardText = new(Find);

    public string? LastText { get; private set; }

    public bool SetText(string text)
    {
        LastText = text;
        if (Application.Platform == RuntimePlatform.Headless || SetClipboardText.Value is not { } set) return true;
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return set(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    private static SetClipboardTextFn? Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(DesktopClipboard).Assembly, null, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var function))
                return Marshal.GetDelegateForFunctionPointer<SetClipboardTextFn>(function);
        }
        EngineLog.Warning("Clipboard: the SDL library was not found; copied texts stay inside the game.");
        return null;
    }
}
