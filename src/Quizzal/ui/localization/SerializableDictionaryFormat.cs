using Quizzal.Framework.Data;

namespace Quizzal.UI.Localization;

/// <summary>Format alias to its fonts per language, storable in a record as two parallel lists.</summary>
[Serializable]
public sealed class SerializableDictionaryFormat : SerializableDictionary<string, fontformatWrapper>
{
}
