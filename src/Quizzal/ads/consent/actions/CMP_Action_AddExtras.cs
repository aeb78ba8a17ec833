using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>Carries the ad kinds of its third parameter for the ads; acts on nothing itself.</summary>
public sealed class CMP_Action_AddExtras : CMP_Action
{
    public const string TYPE = "addExtra";
    public const string defaultValidAdTypes = "1,2,3,4,5";

    private readonly List<int> validAdTypes;

    public CMP_Action_AddExtras(CMP_ActionData data, CMP_Response response) : base(data, response)
    {
        string text = string.IsNullOrEmpty(data.parameter3) ? defaultValidAdTypes : data.parameter3;
        var parts = text.Split(',');
        var kinds = new List<int>();
        foreach (var part in parts)
        {
            if (int.TryParse(part, out int kind)) { kinds.Add(kind); continue; }
            Log("Add_Extra cannot split \"" + text + "\", defaulting...");
            kinds = [1, 2, 3, 4, 5];
            break;
        }
        validAdTypes = kinds;
    }

    public override bool Repeatable => true;

    public List<int> GetAdValidAdTypes() => validAdTypes;

    protected override void doAction() { }
}
