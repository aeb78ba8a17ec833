namespace Engine.UI.Widgets;

/// <summary>Which characters an input field accepts as they are typed.</summary>
public enum CharacterValidation { None, Integer, Decimal, Alphanumeric, Name, EmailAddress }
