using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>The cache record of remote configuration, saved as "cloud_data": the models last applied.</summary>
[Serializable]
public abstract class RemoteConfig_Profile_Template : Data<RemoteConfig_Profile>
{
    /// <summary>Models have been applied to this record at least once; the version gate reads it.</summary>
    public bool UpdatedFirstTime;

    public RC_RawString_RCSettings? RawStrings;

    public const string FileName = "cloud_data";

    public override string SAVE_FILE => FileName;

    /// <summary>Keeps the raw record ("RAW"); false for any other model.</summary>
    public virtual bool SetSetting(RemoteConfigModel item)
    {
        if (item.key != RC_RawString_RCSettings.RC_KEY) return false;
        RawStrings = item as RC_RawString_RCSettings;
        return true;
    }
}
