/*
 * Tells RC_DefaultsValue whether its StringValue or IntValue counts.
 */
namespace Quizzal.GameFlow.RemoteConfig;

public enum RC_DefaultsValueTypes
{
    /// <summary>
    /// As zero, makes a default RC_DefaultsValue the number 0.
    /// </summary>
    Int = 0,
    String = 1,
}
