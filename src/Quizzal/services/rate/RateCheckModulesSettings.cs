namespace Quizzal.Services.Rate;

/// <summary>The rate sub-module list; loaded by name "RateModules".</summary>
[Serializable]
public class RateCheckModulesSettings
{
    public const string fileName = "RateModules";

    public List<RateCheckLink>? Links = new();
}
