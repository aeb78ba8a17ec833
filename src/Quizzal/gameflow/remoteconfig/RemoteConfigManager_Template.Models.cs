using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig;

// Building the models of every key, the version gate and the built-in models that stand in for missing ones.
public abstract partial class RemoteConfigManager_Template
{
    private static readonly Dictionary<string, RemoteConfigModel?> FallbackModels = new();

    private static void ResetFallbackModels()
    {
        lock (FallbackModels) FallbackModels.Clear();
    }

    /// <summary>The model of a key without a model class: its raw record of the instance ("default", "updated").</summary>
    public RemoteConfigModel CacheRawString(string key, string value, string ins)
    {
        if (ins == SideLoadInstance)
        {
            if (rawInstancesDic is not null)
                foreach (var raw in rawInstancesDic.Values)
                    if (raw.ContainsRawKey(key)) raw.SetRawString(key, value);
            return new RemoteConfigModel_Empty();
        }
        rawInstancesDic ??= new Dictionary<string, RC_RawString_RCSettings>();
        var record = rawInstancesDic.GetOrCreate(ins);
        record.SetRawString(key, value);
        rawInstancesDic[ins] = record;
        return record;
    }

    /// <summary>
    /// One model per key of <paramref name="CSV_defaults"/>: the backend's current one; offline, the fallback one when
    /// the current text fails. <paramref name="defaults"/> receives the fallback models.
    /// </summary>
    public List<RemoteConfigModel> Get_RC_InitialSettings(Dictionary<string, object> CSV_defaults, bool offline, out List<RemoteConfigModel> defaults)
    {
        var result = new List<RemoteConfigModel>();
        defaults = new List<RemoteConfigModel>();
        foreach (var (key, entry) in CSV_defaults)
        {
            string text;
            if (entry is string s) text = s;
            else if (key == LAST_APP_VERSION) continue;
            else text = Convert.ToString(entry, System.Globalization.CultureInfo.InvariantCulture) ?? "";

            RemoteConfigModel? fallback = null;
            try
            {
                fallback = Deserialize_RCModel(key, text, DefaultInstance);
            }
            catch (Exception e)
            {
                LogBadText(key, text, e);
            }

            string current = GetValue<string>(key) ?? "";
            RemoteConfigModel? model = null;
            try
            {
                model = Deserialize_RCModel(key, current, UpdatedInstance);
            }
            catch (Exception e)
            {
                LogBadText(key, current, e);
            }
            if (model is not null) result.Add(model);

            if (fallback is not null)
            {
                defaults.Add(fallback);
                RememberFallback(key, fallback);
                if (offline && model is null) result.Add(fallback);
            }
        }
        return result;
    }

    /// <summary>
    /// Applies the models under the version gate "LAST_APP_VERSION" and saves the cache. An app older than the
    /// remote version takes the fallback models once, at its first update, and then keeps them.
    /// </summary>
    public void Init_RCMODELS(bool offline, Dictionary<string, object> CSV_defaults)
    {
        var profile = Profile_RCSettings ??= new RemoteConfig_Profile();
        int remoteVersion = 1;
        if (KeyExists(LAST_APP_VERSION)) remoteVersion = GetValue<int>(LAST_APP_VERSION);
        else Trace.LogError("RC: LAST_APP_VERSION DOES NOT EXIST! USING 1 AS APP VERSION! PLEASE SET A LAST_APP_VERSION");

        if (Profile_VersionCode < remoteVersion)
        {
            if (profile.UpdatedFirstTime)
            {
                Trace.LogWarning("RC: App Version is " + Profile_VersionCode + ", but RC Version is " + remoteVersion + ", NOT UPDATING!");
                return;
            }
            Get_RC_InitialSettings(CSV_defaults, offline, out var defaults);
            foreach (var model in defaults) profile.SetSetting(model);
        }
        else
        {
            foreach (var model in Get_RC_InitialSettings(CSV_defaults, offline, out _)) profile.SetSetting(model);
        }
        FillMissingModels(profile);
        MendLevelOrders(profile);
        profile.UpdatedFirstTime = true;
        profile.Save();
    }

    /// <summary>
    /// A key whose current text failed while nothing was cached would leave its readers without a model: it takes
    /// its built-in model, or the model's code defaults when even that fails.
    /// </summary>
    private static void FillMissingModels(RemoteConfig_Profile profile)
    {
        foreach (var (key, _) in RemoteConfig_Profile.ModelTypes)
            if (profile.GetSetting(key) is null) profile.SetSetting(FallbackModel(key));
    }

    /// <summary>Mends every cached level order that can't be played (see <see cref="LevelOrderCheck"/>); true when one was.</summary>
    protected static bool MendLevelOrders(RemoteConfig_Profile profile)
    {
        bool mended = false;
        foreach (var key in new[] { LevelsOrder_RCSettings.RC_KEY, LevelsOrder40_RCSettings.RC_KEY })
            if (profile.GetSetting(key) is LevelsOrder order && FallbackModel(key) is LevelsOrder builtIn)
                mended |= LevelOrderCheck.Mend(order, builtIn);
        return mended;
    }

    private static void RememberFallback(string key, RemoteConfigModel model)
    {
        lock (FallbackModels) FallbackModels[key] = model;
    }

    /// <summary>
    /// The built-in model of <paramref name="key"/>: built from the fallback record (loaded if need be) the first
    /// time, else the model with its code defaults. Never none for a key of the table.
    /// </summary>
    public static RemoteConfigModel FallbackModel(string key)
    {
        lock (FallbackModels)
            if (FallbackModels.TryGetValue(key, out var known) && known is not null) return known;

        RemoteConfigModel? built = null;
        mySettings ??= LoadFallbackRecord();
        if (mySettings is not null && mySettings.DefaultsDictionary.TryGetValue(key, out var entry))
        {
            try
            {
                built = RemoteConfigModelBuilder.Build(key, entry.StringValue ?? "");
            }
            catch (Exception e)
            {
                LogBadText(key, entry.StringValue ?? "", e);
            }
        }
        if (built is null)
        {
            var type = RemoteConfig_Profile.ModelTypeOf(key) ?? throw new ArgumentException("RC: " + key + " has no model class.", nameof(key));
            Trace.LogError("RC: no built-in value for " + key + "; its readers get the code defaults of " + type.Name);
            built = (RemoteConfigModel)Activator.CreateInstance(type)!;
        }
        RememberFallback(key, built);
        return built;
    }
}
