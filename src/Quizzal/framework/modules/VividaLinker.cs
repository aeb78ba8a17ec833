/*
 * Holds what the controller needs to know to start one module, in a form that can be stored. An
 * entry is either loaded with the module list or built in code by an initializer's Link property,
 * whose constructor call ends in Set. VividaController matches the two by VividaName: a listed
 * entry keeps its stored flags and receives the initializer, while a built entry joins the list
 * when no name matches. Start-up then reads Active, NeedsInitialization, Required and Dependencies
 * from here to choose what to start and when.
 */
using Engine.Serialization;
using Quizzal.Framework.Services;

namespace Quizzal.Framework.Modules;

/// <summary>
/// One entry of the module list: a module's name, flags, version, build symbols and dependencies, and at run time
/// its initializer. Dependencies name other modules, or "Requireds" for every required module.
/// </summary>
[Serializable]
public sealed class VividaLinker
{
    public const string UnknownVersion = "??";

    /// <summary>What <see cref="VividaName"/> answers for an entry stored without a name.</summary>
    public const string UnnamedModule = "0.0";

    /// <summary>
    /// Not stored, because it is a live object attached at run time. While it is null, the
    /// controller reports the module ready at once without checking its dependencies.
    /// </summary>
    [NonSerialized] private VividaInitializer? initializer;
    [SerializeField] private bool needsInitialization = true;
    [SerializeField] private bool required;
    [SerializeField] private string vividaName = "";
    [SerializeField] private string vividaVersion = UnknownVersion;
    /// <summary>
    /// Starts false, unlike needsInitialization, so an entry from the parameterless constructor is
    /// not started until this is set.
    /// </summary>
    [SerializeField] private bool active;
    [SerializeField] private long updatedAt;
    [SerializeField] private bool outdated;
    [SerializeField] private List<VividaScriptingSymbol> _scriptingSymbols = new();
    [SerializeField] private bool _hasWarnings;
    /// <summary>
    /// A word other than "Requireds" that matches no entry counts as met, so a misspelt name holds
    /// nothing back.
    /// </summary>
    [SerializeField] private List<string> _dependencies = new();

    public VividaLinker() { }

    /// <summary>
    /// Copies the array into a new list, so later changes to the array do not reach the entry; a
    /// null array throws here.
    /// </summary>
    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, bool needsInit, string[] dependencies)
        => Set(name, isActive, isRequired, One(scriptingSymbol), false, new List<string>(dependencies), null, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, string version, bool needsInit, string[] dependencies)
        => Set(name, isActive, isRequired, One(scriptingSymbol), false, new List<string>(dependencies), version, needsInit);

    /// <summary>
    /// Basic Scenes comes through here with true, false, "M_BS", its two dependencies and true,
    /// which gives an active, optional entry with one enabled symbol and version "??".
    /// </summary>
    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, List<string> dependencies, bool needsInit)
        => Set(name, isActive, isRequired, One(scriptingSymbol), false, dependencies, null, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, List<string> dependencies, string version, bool needsInit)
        => Set(name, isActive, isRequired, One(scriptingSymbol), false, dependencies, version, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, bool hasWarnings, List<string> dependencies, bool needsInit)
        => Set(name, isActive, isRequired, One(scriptingSymbol), hasWarnings, dependencies, null, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, string scriptingSymbol, bool hasWarnings, List<string> dependencies, string version, bool needsInit)
        => Set(name, isActive, isRequired, One(scriptingSymbol), hasWarnings, dependencies, version, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, List<VividaScriptingSymbol> scriptingSymbols, List<string> dependencies, bool needsInit)
        => Set(name, isActive, isRequired, scriptingSymbols, false, dependencies, null, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, List<VividaScriptingSymbol> scriptingSymbols, List<string> dependencies, string version, bool needsInit)
        => Set(name, isActive, isRequired, scriptingSymbols, false, dependencies, version, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, List<VividaScriptingSymbol> scriptingSymbols, bool hasWarnings, List<string> dependencies, bool needsInit)
        => Set(name, isActive, isRequired, scriptingSymbols, hasWarnings, dependencies, null, needsInit);

    public VividaLinker(string name, bool isActive, bool isRequired, List<VividaScriptingSymbol> scriptingSymbols, bool hasWarnings, List<string> dependencies, string version, bool needsInit)
        => Set(name, isActive, isRequired, scriptingSymbols, hasWarnings, dependencies, version, needsInit);

    // Lists handed in are kept, not copied: an initializer's static dependency list and its entry stay one list.
    private void Set(string name, bool isActive, bool isRequired, List<VividaScriptingSymbol> symbols, bool hasWarnings,
        List<string> dependencies, string? version, bool needsInit)
    {
        vividaName = name;
        active = isActive;
        required = isRequired;
        _scriptingSymbols = symbols;
        _hasWarnings = hasWarnings;
        _dependencies = dependencies;
        // Null becomes "??", but an empty version is kept as it is.
        vividaVersion = version ?? UnknownVersion;
        needsInitialization = needsInit;
        outdated = false;
        // The stamp tells when this object was built, not when the module last changed.
        UpdatedAt = global::Platform.PlatformServices.Current.Clock.LocalNow();
    }

    private static List<VividaScriptingSymbol> One(string symbol) => new() { new VividaScriptingSymbol(symbol, true) };

    public VividaInitializer? Initializer { get => initializer; set => initializer = value; }
    public bool NeedsInitialization { get => needsInitialization; set => needsInitialization = value; }
    /// <summary>
    /// Must stay unchanged during start-up: the controller reads it once to fill its required list
    /// and again at the ready report, to take the name off that list.
    /// </summary>
    public bool Required { get => required; set => required = value; }
    public string VividaVersion { get => vividaVersion; set => vividaVersion = value; }
    public bool Active { get => active; set => active = value; }
    public bool Outdated { get => outdated; set => outdated = value; }
    public List<VividaScriptingSymbol> ScriptingSymbols { get => _scriptingSymbols; set => _scriptingSymbols = value; }
    public bool HasWarnings { get => _hasWarnings; set => _hasWarnings = value; }
    public List<string> Dependencies { get => _dependencies; set => _dependencies = value; }

    /// <summary>The module name; an entry stored without one answers "0.0", and dependency lists may name it so.</summary>
    public string VividaName
    {
        // Registration and dependency checks compare this answer, so all unnamed entries share the
        // one name "0.0".
        get => string.IsNullOrEmpty(vividaName) ? UnnamedModule : vividaName;
        set => vividaName = value;
    }

    /// <summary>Kept as the 64-bit binary date form: the kind in the top two bits, UTC ticks below.</summary>
    public DateTime UpdatedAt
    {
        // A local time comes back in the reading machine's zone: 12:00 stored at UTC+2 reads as
        // 10:00 at UTC. An unset 0 gives DateTime.MinValue.
        get => DateTime.FromBinary(updatedAt);
        set => updatedAt = value.ToBinary();
    }

    public override string ToString() => VividaName;
}
