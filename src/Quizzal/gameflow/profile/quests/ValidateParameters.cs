namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>What an action hands to a condition's count: kinds read <see cref="ParameterInt1"/> (an amount) and <see cref="ParameterString1"/> (a name).</summary>
[Serializable]
public class ValidateParameters
{
    public int ParameterInt1;
    public int ParameterInt2;
    public int ParameterInt3;
    public float ParameterFloat1;
    public float ParameterFloat2;
    public float ParameterFloat3;
    public bool ParameterBool1;
    public bool ParameterBool2;
    public bool ParaemterBool3;
    public string ParameterString1 = "";
    public string ParameterString2 = "";
    public string ParameterString3 = "";
}
