namespace Engine.UI.Widgets;

/// <summary>What an input field holds: free text, numbers, a name, an address, or a secret shown as asterisks.</summary>
public enum InputContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }
