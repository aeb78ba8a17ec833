namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One consent action with its parameters.</summary>
[Serializable]
public class CMP_ActionData
{
    public string actionType = "";

    /// <summary>0: only with a new answer; above 0: at every start; below 0: the action kind decides.</summary>
    public int repeatable = -1;

    public string? parameter1;
    public string? parameter2;
    public string? parameter3;
    public string? parameter4;
    public string? parameter5;
    public string? parameter6;
    public string? parameter7;

    public override string ToString() => "ActionData: " + actionType + "=> " + parameter1 + ", " + parameter2 + ", " + parameter3;
}
