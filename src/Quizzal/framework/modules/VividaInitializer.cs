namespace Quizzal.Framework.Modules;

/// <summary>
/// Base of every module's initializer. Each subclass carries its module's code defaults in statics (`Name`,
/// `isRequiredVivida`, `ScriptingSymbol`, `Dependencies`), registers itself before the first scene from a static
/// hook, and does the module's start-up in <see cref="Initialize"/>, ending with the ready callback.
/// </summary>
public abstract class VividaInitializer
{
    /// <summary>A new module-list entry holding the module's code defaults.</summary>
    public abstract VividaLinker Link { get; }

    public abstract void Initialize(VividaInitParameters parameters);

    /// <summary>Registers <paramref name="initializer"/> under the module name; called before the first scene.</summary>
    public static void AttachToVividaInitialization(string name, VividaInitializer initializer) =>
        VividaController.AttachInitialization(name, initializer);
}
