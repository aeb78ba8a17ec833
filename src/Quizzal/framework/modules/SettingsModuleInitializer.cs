using Engine;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Modules;

/// <summary>
/// Base of the modules that start one component on the controller's object with one settings record loaded by
/// name. The component is attached first (unless <see cref="AttachAfterRecord"/>), then the record is asked for;
/// when it arrives, or nothing readable does (a missing or corrupt record, which the loader has logged), the
/// module's missing-record line is logged, its fallback stands in for the record, the component is started, and
/// the module reports ready unless its start reports ready itself. A start that throws fails the module.
/// </summary>
public abstract class SettingsModuleInitializer<TModule, TSettings> : VividaInitializer
    where TModule : Component, new()
    where TSettings : class
{
    /// <summary>The name of the settings record the module loads.</summary>
    protected abstract string SettingsRecordName { get; }

    /// <summary>Logged as a warning when no readable record arrived; nothing is logged when it is none.</summary>
    protected virtual string? MissingRecordWarning => null;

    /// <summary>Logged as an error when no readable record arrived; nothing is logged when it is none.</summary>
    protected virtual string? MissingRecordError => null;

    /// <summary>Attaches the component only once the record has arrived, so nothing finds it before it has started.</summary>
    protected virtual bool AttachAfterRecord => false;

    /// <summary>What the component starts with when no readable record arrived; by default nothing.</summary>
    protected virtual TSettings? Fallback() => null;

    /// <summary>Attaches the module's component to the controller's object.</summary>
    protected virtual TModule Attach(VividaInitParameters parameters) => parameters.hostObject.AddComponent<TModule>();

    /// <summary>
    /// Starts the component with its record (or the fallback). Answers whether the module is ready now; a start
    /// that answers false reports ready itself through <paramref name="parameters"/>, later or never.
    /// </summary>
    protected abstract bool Start(TModule module, TSettings? record, VividaInitParameters parameters);

    public sealed override void Initialize(VividaInitParameters parameters)
    {
        var module = AttachAfterRecord ? null : Attach(parameters);
        parameters.LoadSettingsRecord<TSettings>(SettingsRecordName, record =>
        {
            if (record is null)
            {
                if (MissingRecordError is { } error) Trace.LogError(error);
                if (MissingRecordWarning is { } warning) Trace.LogWarning(warning);
            }
            if (Start(module ?? Attach(parameters), record ?? Fallback(), parameters)) parameters.Callback?.Invoke();
        });
    }
}
