namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One quest condition row: its kind, texts and the target per tier (tier 0 first).</summary>
[Serializable]
public struct BBDDQuestCondition
{
    public int ID;
    public string Type;
    public string Condition_Title_Key;
    public string Condition_Desc_Key;
    public int[] Parameters;
    public int Parameter2;

    public BBDDQuestCondition(int id, string type, string conditionTitleKey, string conditionDescKey, int[] parameters, int parameter2)
    {
        ID = id;
        Type = type;
        Condition_Title_Key = conditionTitleKey;
        Condition_Desc_Key = conditionDescKey;
        Parameters = parameters;
        Parameter2 = parameter2;
    }
}
