using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Framework.Images;

/// <summary>The module "ImageDictionary": loads the picture and colour record at start.</summary>
public sealed class ImageDictionaryInitialize : VividaInitializer
{
    public const string Name = "ImageDictionary";
    public const string ScriptingSymbol = "M_IDC";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new ImageDictionaryInitialize());

    /// <summary>Ready also without a record: the lookups then try once more themselves.</summary>
    public override void Initialize(VividaInitParameters parameters) =>
        parameters.LoadSettingsRecord<ImageDictionary>(ImageDictionary_Template.prefsPathFromResources, record =>
        {
            if (record is not null) ImageDictionary.SetSingletonInstanceTo(record);
            parameters.Callback?.Invoke();
        });
}
