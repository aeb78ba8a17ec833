namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>The built-in value of one key: a model's JSON text, or a whole number ("LAST_APP_VERSION").</summary>
[Serializable]
public struct RC_DefaultsValue
{
    public RC_DefaultsValueTypes Type;
    public int IntValue;

    /// <summary>
    /// The text. In the shipped record a model's JSON may be written as a nested object instead of an escaped
    /// string: the record reader turns it into its JSON text.
    /// </summary>
    public string StringValue;

    public RC_DefaultsValue(RC_DefaultsValueTypes type, int intValue, string stringValue)
    {
        Type = type;
        IntValue = intValue;
        StringValue = stringValue;
    }

    /// <summary>What the backend is given as the key's default: the text, or the number.</summary>
    public object BackendDefault => Type == RC_DefaultsValueTypes.String ? StringValue ?? "" : IntValue;
}
