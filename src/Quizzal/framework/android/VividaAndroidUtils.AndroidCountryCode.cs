using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Android;

public static partial class VividaAndroidUtils
{
    /// <summary>The device's country as the plug-in reports it: "method,code".</summary>
    public sealed class AndroidCountryCode
    {
        /// <summary>Reads the plug-in's answer; anything but exactly two comma-separated fields is logged and gives "" and unknown.</summary>
        public AndroidCountryCode(string? pluginText)
        {
            // A missing answer is as malformed as an empty one.
            var fields = (pluginText ?? "").Split(',');
            if (fields.Length != 2)
            {
                Trace.LogError("AndroidUtils.Geoloc.GetCountryCode returned bad amount of parameters");
                return;
            }
            CountryCode = fields[1];
            ExtractionMethod = fields[0] switch
            {
                "sim" => CountryExtractionType.sim,
                "network" => CountryExtractionType.network,
                _ => CountryExtractionType.unknown,
            };
        }

        /// <summary>The code exactly as the plug-in gave it, neither trimmed nor re-cased.</summary>
        public string CountryCode { get; } = "";

        public CountryExtractionType ExtractionMethod { get; } = CountryExtractionType.unknown;

        public override string ToString() => CountryCode + " (" + ExtractionMethod + ")";
    }
}
