namespace Quizzal.Framework.Modules;

/// <summary>
/// Loads the settings record named <paramref name="location"/> as <paramref name="recordType"/> in the background
/// and calls <paramref name="callback"/> with it, or with nothing; failures are reported for <paramref name="vividaName"/>.
/// </summary>
public delegate void SettingsRecordLoaderHandler(string location, string vividaName, Type recordType, Action<object?>? callback);
