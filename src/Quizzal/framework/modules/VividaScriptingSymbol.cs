using Engine.Serialization;

namespace Quizzal.Framework.Modules;

/// <summary>A build-time feature switch of a module; kept in the module list for the tooling, never read while the game runs.</summary>
[Serializable]
public sealed class VividaScriptingSymbol
{
    [SerializeField] private string _symbol = "";
    [SerializeField] private bool _startEnabled = true;

    public VividaScriptingSymbol() { }

    public VividaScriptingSymbol(string symbol) : this(symbol, true) { }

    public VividaScriptingSymbol(string symbol, bool startEnabled)
    {
        _symbol = symbol;
        _startEnabled = startEnabled;
    }

    public string Symbol { get => _symbol; set => _symbol = value; }
    public bool StartEnabled { get => _startEnabled; set => _startEnabled = value; }
}
