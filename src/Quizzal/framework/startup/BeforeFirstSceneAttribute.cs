namespace Quizzal.Framework.Startup;

/// <summary>
/// Marks a static method without parameters to run once at program start, before the first scene loads (module
/// registration, ad modules joining their framework). Hooks run in no order that anyone may rely on.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class BeforeFirstSceneAttribute : Attribute
{
}
