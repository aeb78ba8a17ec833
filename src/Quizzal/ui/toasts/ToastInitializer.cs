/*
 * Hooks the toast module into startup: AttachToInitialization, marked BeforeFirstScene, starts the
 * storage notice listening and registers an instance under Name, and Initialize later sets up
 * Toast and signals completion.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.UI.Toasts;

/// <summary>Starts the module "Toast": it reports ready at once; the settings arrive a few frames later.</summary>
public sealed class ToastInitializer : VividaInitializer
{
    public const string Name = "Toast";
    public const string ScriptingSymbol = "M_TST";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization()
    {
        StorageNoticeToast.Listen();
        AttachToVividaInitialization(Name, new ToastInitializer());
    }

    public override void Initialize(VividaInitParameters parameters)
    {
        // No settings are passed here, so the callback below does not wait for them.
        Toast.Initialize(null);
        parameters.Callback?.Invoke();
    }
}
