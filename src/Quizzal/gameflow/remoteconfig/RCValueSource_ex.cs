namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>Where a typed read found its value; the first three equal the backend's value sources.</summary>
public enum RCValueSource_ex
{
    StaticValue = 0,
    RemoteValue = 1,
    DefaultValue = 2,
    Error = 3,
}
