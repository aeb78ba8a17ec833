using Quizzal.Framework.Data;

namespace Quizzal.UI.PopUps;

/// <summary>Alias to the live advanced pop-up instance.</summary>
[Serializable]
public class AdvancedPopUpDictionary : SerializableDictionary<string, AdvancedPopUp>
{
}
