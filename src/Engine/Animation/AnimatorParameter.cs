namespace Engine.Animation;

/// <summary>A named parameter of a controller and its value when an animator starts (triggers start unset).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
