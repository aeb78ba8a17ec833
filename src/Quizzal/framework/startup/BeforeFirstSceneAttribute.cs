namespace Quizzal.Framework.Startup;

/// <summary>
/// Marks a static method without parameters that runs once at program start, before the first scene loads
/// (module registration, a feature registering its pop-ups). The game's list of hooks calls it; the mark lets a
/// test check that no marked hook is missing from that list.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class BeforeFirstSceneAttribute : Attribute
{
}
