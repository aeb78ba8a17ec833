using Engine;
using Quizzal.Framework.Data;

namespace Quizzal.Board.Settings;

/// <summary>The settings' languages and their slates, in the list's order.</summary>
[Serializable]
public sealed class SettignsLanguageDictionary_LangSlate : SerializableDictionary<SystemLanguage, LangSlate>
{
}
