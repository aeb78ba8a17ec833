using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One consent rule: the regions it covers, its pop-up and the actions of each answer.</summary>
[Serializable]
public class CMP_Rule
{
    public string alias = "";
    public bool handledByGoogleCMP;
    public int googleCMPType = 1;
    public string[]? regionCodes;
    public CMP_PopUpParameters? popUpData;
    public List<CMP_ActionData>? button1_actionList;
    public List<CMP_ActionData>? button2_actionList;
    public List<CMP_ActionData>? button3_actionList;
    public bool isForResidents = true;

    /// <summary>The answer being applied in this run; never part of the JSON.</summary>
    [NonSerialized] public CMP_Response response;
}
