using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Services.Links;

/// <summary>The module "Linker": attaches the link opener with its addresses.</summary>
public sealed class LinkerInitialize : VividaInitializer
{
    public const string Name = "Linker";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_LNK";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new LinkerInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var linker = parameters.hostObject.AddComponent<Linker>();
        parameters.LoadSettingsRecord<LinkerSettings>(LinkerSettings.ResourceName, record =>
        {
            if (record is null) Framework.Logging.Trace.LogWarning("Linker: no readable \"" + LinkerSettings.ResourceName + "\" record; no store or social page is configured.");
            if (linker.Initialize(record)) parameters.Callback?.Invoke();
        });
    }
}
