using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Currency;

/// <summary>
/// The player's currencies: integer balances by name, kept in the profile (<see cref="currentCurrency"/>) and
/// saved with it; the manager keeps none of its own. A name that is neither in the balances nor among the
/// initial currencies is unknown: it reads as <see cref="UNKNOWN_CURRENCY"/>, additions to it are ignored and
/// removals fail. A balance never goes below zero through a removal. "Energy" -1 means unlimited energy to the
/// callers; here it is an ordinary balance, so callers test for it before spending.
/// </summary>
public abstract class CurrencyManager_Template : Component
{
    public const string MONEY = "Money";
    public const string EXP = "Exp";
    public const string ENERGY = "Energy";
    public const string CROWNS = "Crowns";

    /// <summary>A cost alias, a key of the costs, not a currency.</summary>
    public const string COST_HINT = "Hint";

    /// <summary>What a read of an unknown currency (or of balances that do not exist yet) answers.</summary>
    public const int UNKNOWN_CURRENCY = -12345;

    public const string prefsPathFromResources = "CurrencySettings";

    protected static CurrencyManager_Template? _instance;

    /// <summary>The record as the module loader handed it over.</summary>
    public object? CurrencySettings_Object;

    private CurrencySettings? _settings;

    /// <summary>The single manager: the cached one, else the first found among the loaded scenes.</summary>
    public static CurrencyManager_Template? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<CurrencyManager>();
            return _instance;
        }
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static CurrencyManager_Template? instance { get => i; set => i = value; }

    /// <summary>The settings record, or none before one was handed over.</summary>
    public CurrencySettings? settings => _settings ??= CurrencySettings_Object as CurrencySettings;

    public SerializedCurrencyDictionary? initialCurrencies => settings?.InitialCurrencies;
    public SerializedCurrencyDictionary? costs => settings?.Costs;

    /// <summary>The balances of the current profile; none while there is no profile.</summary>
    public abstract SerializedCurrencyDictionary? currentCurrency { get; }

    /// <summary>A second manager leaves the first in place; it is not removed.</summary>
    protected override void Awake()
    {
        if (_instance is null || !_instance.IsAlive) _instance = this;
    }

    /// <summary>
    /// Takes the loaded record. The typed record is kept from the first call on; without a readable record the
    /// built-in one serves, so that the game's currencies are known.
    /// </summary>
    public virtual void Initialize(object? mySettings)
    {
        CurrencySettings_Object = mySettings;
        if (_settings is not null) return;
        switch (mySettings)
        {
            case CurrencySettings typed:
                _settings = typed;
                break;
            case null:
                Trace.LogError("CurrencyManager: no \"" + prefsPathFromResources + "\" record was loaded; the built-in initial currencies serve");
                _settings = CurrencySettings.BuiltIn();
                break;
            default:
                Trace.LogError("CurrencyManager: the settings record is a " + mySettings.GetType().Name + ", not a CurrencySettings; the built-in initial currencies serve");
                _settings = CurrencySettings.BuiltIn();
                break;
        }
    }

    public virtual int GetCurrency(string type)
    {
        var balances = currentCurrency;
        if (balances is null || !Seed(balances, type)) return UNKNOWN_CURRENCY;
        return balances[type];
    }

    /// <summary>Writes the balance whatever the name and the value (-1 included).</summary>
    public virtual void SetCurrency(string type, int amount)
    {
        var balances = currentCurrency;
        if (balances is not null) balances[type] = amount;
    }

    public virtual void _AddCurrency(string type, int amount)
    {
        var balances = currentCurrency;
        if (balances is null) return;
        if (balances.TryGetValue(type, out int balance)) balances[type] = Sum(balance, amount);
        else if (initialCurrencies is { } initial && initial.TryGetValue(type, out int start)) balances[type] = Sum(start, amount);
    }

    /// <summary>False, with the balance unchanged, when the currency is unknown or holds less than <paramref name="amount"/>.</summary>
    public virtual bool _RemoveCurrency(string type, int amount)
    {
        var balances = currentCurrency;
        if (balances is null || !Seed(balances, type)) return false;
        int balance = balances[type];
        if (balance < amount) return false;
        balances[type] = Sum(balance, -(long)amount);
        return true;
    }

    public virtual void AddCurrency_UpdateUIInstant(string type, int amount)
    {
        _AddCurrency(type, amount);
        CurrencyUI.GetInstance(type)?.InstantUpdate();
    }

    public virtual bool RemoveCurrency_UpdateUIInstant(string type, int amount)
    {
        if (!_RemoveCurrency(type, amount)) return false;
        CurrencyUI.GetInstance(type)?.InstantUpdate();
        return true;
    }

    public virtual bool RemoveCurrency_UpdateUIInstant(string type, string costAlias)
    {
        int cost = GetCost(costAlias);
        return cost != 0 && RemoveCurrency_UpdateUIInstant(type, cost);
    }

    /// <summary>
    /// Adds and shows the change: on the counter of the currency (a count towards the balance), with reward
    /// particles flying to it first when asked. With <paramref name="onlyAnim"/> the balance is left alone. A
    /// callback runs only when the animation it belongs to really starts.
    /// </summary>
    public virtual void AddCurrency_UpdateUIAnimate(string type, int amount, bool AnimateParticles = false,
        Vector3? Particles_StartPoint = null, Vector3? Particles_EndPoint = null, string Particles_Sound = "singlecoin",
        bool AnimateCurrencyUI = true, float currencyUI_AnimationTime = 0.5f, Action? currencyUI_callback = null,
        Action<bool>? Particles_almostCoinCallback = null, Action<bool>? Particles_finalCallback = null,
        string particleInstance = ICoinParticles.COINS, bool onlyAnim = false)
    {
        var effects = GameServices.Current.CoinParticles;
        int particles = AnimateParticles ? effects.AmountOfCoins(amount) : 0;
        if (!onlyAnim) _AddCurrency(type, amount);
        var counter = AnimateCurrencyUI ? CurrencyUI.GetInstance(type) : null;

        ICoinFlight? effect = null;
        if (AnimateParticles)
        {
            if (Particles_StartPoint is not null && (Particles_EndPoint is not null || counter is not null))
                effect = effects.Find(particleInstance);
            else
                Trace.LogWarning("CurrencyManager: Se está intentanto animar particula de monedas, pero no tengo punto inicial y/o final");
        }

        if (effect is not null && counter is not null)
        {
            var end = Particles_EndPoint ?? counter.AnimationTarget.Position;
            float countTime = effect.BurstWait;
            FlyParticles(effect, Particles_StartPoint!.Value, end, particles, Particles_Sound, Particles_finalCallback, almost =>
            {
                Particles_almostCoinCallback?.Invoke(almost);
                counter.UpdateAndAnimate(countTime, currencyUI_callback);
            });
        }
        else if (counter is not null)
        {
            counter.UpdateAndAnimate(currencyUI_AnimationTime, currencyUI_callback);
        }
        else if (effect is not null)
        {
            FlyParticles(effect, Particles_StartPoint!.Value, Particles_EndPoint!.Value, particles, Particles_Sound,
                Particles_finalCallback, Particles_almostCoinCallback);
        }
    }

    public virtual bool RemoveCurrency_UpdateUIAnimate(string type, string costAlias, bool AnimateCurrencyUI = true,
        float currencyUI_AnimationTime = 0.5f, Action? currencyUI_callback = null)
    {
        int cost = GetCost(costAlias);
        return cost != 0 && RemoveCurrency_UpdateUIAnimate(type, cost, AnimateCurrencyUI, currencyUI_AnimationTime, currencyUI_callback);
    }

    /// <summary>Removes and lets the counter count down; true once removed, whether or not a counter is on screen.</summary>
    public virtual bool RemoveCurrency_UpdateUIAnimate(string type, int amount, bool AnimateCurrencyUI = true,
        float currencyUI_AnimationTime = 0.5f, Action? currencyUI_callback = null,
        string particleInstance = ICoinParticles.COINS, bool onlyAnim = false)
    {
        if (!onlyAnim && !_RemoveCurrency(type, amount)) return false;
        if (AnimateCurrencyUI) CurrencyUI.GetInstance(type)?.UpdateAndAnimate(currencyUI_AnimationTime, currencyUI_callback);
        return true;
    }

    public virtual int GetCurrency_initial(string type) =>
        initialCurrencies is { } initial && initial.TryGetValue(type, out int start) ? start : UNKNOWN_CURRENCY;

    /// <summary>
    /// The initial currencies themselves (not a copy), with "Money" and "Energy" at 0 whatever the record says:
    /// a new player earns both. The change stays in the record, so later seeding gives 0 as well.
    /// </summary>
    public virtual SerializedCurrencyDictionary GetInitalCurrency_Dictionary()
    {
        _settings ??= settings ?? CurrencySettings.BuiltIn();
        var initial = _settings.InitialCurrencies ??= new SerializedCurrencyDictionary();
        initial[MONEY] = 0;
        initial[ENERGY] = 0;
        return initial;
    }

    public virtual int GetCost(string costAlias) => costs is { } table && table.TryGetValue(costAlias, out int cost) ? cost : 0;

    /// <summary>
    /// The particle flight, and beside it a timed wait that starts the counter when the particles should be near
    /// it; only that wait starts the counter, so the count begins on time even if the effect is cut short.
    /// </summary>
    private void FlyParticles(ICoinFlight effect, Vector3 start, Vector3 end, int count, string sound,
        Action<bool>? finalCallback, Action<bool>? almostDone)
    {
        float wait = effect.TimeToTarget;
        effect.Fly(start, end, count, sound, finalCallback);
        if (almostDone is not null) StartCoroutine(AfterSeconds(wait, () => almostDone(true)));
    }

    private static IEnumerator<object?> AfterSeconds(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Seeds a missing entry from the initial currencies; false when the name is unknown.</summary>
    private bool Seed(SerializedCurrencyDictionary balances, string type)
    {
        if (balances.ContainsKey(type)) return true;
        if (initialCurrencies is not { } initial || !initial.TryGetValue(type, out int start)) return false;
        balances[type] = start;
        return true;
    }

    // A balance saturates rather than wrapping round to a large negative number.
    private static int Sum(long balance, long amount) => (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);

    internal static void ResetRun() => _instance = null;
}
