using Platform.Native;

namespace Quizzal.Tests.Framework.Android;

/// <summary>A fresh run of the game with the test's own native plug-in in place; the desktop one is put back after.</summary>
public abstract class PluginFixture : GameFixture, IDisposable
{
    private readonly INativePlugin? _previous = NativePlugin.Service;

    internal RecordingPlugin Plugin { get; } = new();

    protected PluginFixture() => NativePlugin.Service = Plugin;

    /// <summary>A device without the plug-in.</summary>
    protected static void RemovePlugin() => NativePlugin.Service = null;

    public new void Dispose()
    {
        NativePlugin.Service = _previous;
        base.Dispose();
    }
}
