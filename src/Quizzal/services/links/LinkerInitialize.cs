/*
 * Registers the link opener as a start-up module before the first scene; Start hands its settings
 * record to Linker.Initialize, whose answer decides whether the module counts as ready.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Services.Links;

/// <summary>The module "Linker": attaches the link opener with its addresses.</summary>
public sealed class LinkerInitialize : SettingsModuleInitializer<Linker, LinkerSettings>
{
    public const string Name = "Linker";
    public const bool isRequiredVivida = false;
    public const string ScriptingSymbol = "M_LNK";
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new LinkerInitialize());

    protected override string SettingsRecordName => LinkerSettings.ResourceName;

    /// <summary>
    /// A missing record does not stop the module: Linker.Initialize accepts null and returns true,
    /// and the opener's address properties then read as empty strings.
    /// </summary>
    protected override string MissingRecordWarning => "Linker: no readable \"" + LinkerSettings.ResourceName + "\" record; no store or social page is configured.";

    /// <summary>Ready only when the link opener took its addresses.</summary>
    protected override bool Start(Linker linker, LinkerSettings? record, VividaInitParameters parameters) => linker.Initialize(record);
}
