namespace Quizzal.Framework.Android;

/// <summary>How the plug-in found the device's country; the names appear in the region's log text.</summary>
public enum CountryExtractionType
{
    unknown = 0,
    sim = 1,
    network = 2,
}
