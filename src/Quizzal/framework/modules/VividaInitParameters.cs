using Engine;

namespace Quizzal.Framework.Modules;

/// <summary>What a module's initializer is given: the controller's object, its ready signal and a settings loader.</summary>
public sealed class VividaInitParameters
{
    /// <summary>The module controller's object; it lives for the whole run, and modules attach their components to it.</summary>
    public GameObject hostObject;

    /// <summary>The ready signal, given on the main thread: the first call reports the module ready, later calls are ignored.</summary>
    public Action? Callback;

    private readonly SettingsRecordLoaderHandler? _settingsRecordLoader;
    private readonly string _vividaName;

    public VividaInitParameters(GameObject go, string vividaName, Action? callback, SettingsRecordLoaderHandler? settingsRecordLoader)
    {
        hostObject = go;
        _vividaName = vividaName;
        Callback = callback;
        _settingsRecordLoader = settingsRecordLoader;
    }

    /// <summary>The module's name as the module list holds it.</summary>
    public string vividaName => _vividaName;

    /// <summary>The same object as <see cref="hostObject"/>, under the name some modules use.</summary>
    public GameObject gameObject => hostObject;

    /// <summary>
    /// Loads the settings record named <paramref name="path"/> in the background, then calls
    /// <paramref name="callback"/> with it, or with nothing when there is no readable record of that name.
    /// A callback that throws is reported as this module failing to start.
    /// </summary>
    public void LoadSettingsRecord<T>(string path, Action<T?>? callback) where T : class =>
        _settingsRecordLoader?.Invoke(path, _vividaName, typeof(T), callback is null ? null : record => callback(record as T));

    /// <summary>The same as <see cref="LoadSettingsRecord{T}"/>, under the name some modules use.</summary>
    public void ScriptableObjectLoaderHelper<T>(string path, Action<T?>? callback) where T : class =>
        LoadSettingsRecord(path, callback);
}
