using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Profiles;

/// <summary>Free uses left by hint kind ("HintPublic", "HintDiscard", "HintShare").</summary>
[Serializable]
public class SerializedHintsDictionary : SerializableDictionary<string, int>
{
}
