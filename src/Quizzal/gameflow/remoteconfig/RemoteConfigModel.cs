namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// A settings model: the JSON text of one remote-configuration key, field by field. Each model class holds its
/// key in a constant `RC_KEY` and answers it from <see cref="key"/>; its constructor sets the defaults of the
/// fields that a text leaves out.
/// </summary>
[Serializable]
public abstract class RemoteConfigModel
{
    public abstract string key { get; }
}
