namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>What a raw "sideLoad" update gives back: no model at all.</summary>
[Serializable]
public sealed class RemoteConfigModel_Empty : RemoteConfigModel
{
    public const string RC_KEY = "Empty";

    public override string key => RC_KEY;
}
