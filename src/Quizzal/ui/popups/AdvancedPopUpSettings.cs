using Quizzal.Framework.Data;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The advanced pop-up record "AdvancedPopUpSettings": alias to the name of the advanced template that shows it
/// (<see cref="PopUpPrefabs.RegisterAdvanced"/>). An alias registered in code that the record does not name is
/// made from the template of the same alias, so a new pop-up needs no record entry.
/// </summary>
[Serializable]
public class AdvancedPopUpSettings
{
    public const string fileName = "AdvancedPopUpSettings";

    public SerializableDictionary<string, string> AdvancedPopUp = new();
}
