/*
 * Registers an instance under Name from a BeforeFirstScene method; Initialize then adds the
 * wrapper component to the host object and starts its check.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Backend;

/// <summary>Starts the backend wrapper as the module "Firebase"; the module is ready once the check has answered.</summary>
public sealed class FirebaseInitialize : VividaInitializer
{
    public const string Name = "Firebase";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_FIR";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new FirebaseInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var wrapper = parameters.hostObject.AddComponent<FirebaseVivida>();
        // The callback also runs when the check fails, so ready does not mean usable;
        // Firebase_Template.DependenciesValid tells that.
        wrapper.Initialize(parameters.Callback);
    }
}
