using Engine;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.Profiles;

/// <summary>
/// A game flow holding a new profile, with the currency manager on the same object, as the game's start-up leaves
/// them. Remote configuration serves the game's built-in fallbacks unless the test puts a model in
/// <see cref="Remote"/>; the game-flow settings record is <see cref="Behaviour"/>, at its code defaults.
/// </summary>
public abstract class ProfileFixture : GameFixture, IDisposable
{
    public const int Version = 40;

    protected ProfileFixture() : base(builtInResources: true)
    {
        ResetRun();
        RemoteConfigManager_Template.Profile_RCSettings = Remote;
        GameFlow_Template.gameBehaviour = Behaviour;
    }

    protected RemoteConfig_Profile Remote { get; } = new();
    protected GameBehaviour Behaviour { get; } = new();
    protected GameFlow_Template Flow { get; private set; } = null!;
    protected CurrencyManager Currencies { get; private set; } = null!;
    protected Profile Player => Flow.Profile!;

    /// <summary>The record the game ships, as the module loader hands it over.</summary>
    protected static CurrencySettings ShippedCurrencySettings() =>
        SettingsRecords.Load<CurrencySettings>(CurrencyManager_Template.prefsPathFromResources)!;

    /// <summary>
    /// Starts the game flow and the currency manager in a scene and gives the flow a new profile seeded with the
    /// initial currencies, as the profile load does.
    /// </summary>
    protected Profile StartGameFlow(CurrencySettings? settings = null)
    {
        LoadScene("Splash", _ =>
        {
            var host = new GameObject("VividaController");
            Flow = host.AddComponent<Quizzal.GameFlow.Flow.GameFlow>();
            Currencies = host.AddComponent<CurrencyManager>();
        });
        Currencies.Initialize(settings ?? ShippedCurrencySettings());
        Flow.Profile = new Profile(Version) { Currency = new SerializedCurrencyDictionary(Currencies.GetInitalCurrency_Dictionary()) };
        return Player;
    }

    private static void ResetRun()
    {
        RemoteConfigManager_Template.ResetRun();
        GameFlow_Template.ResetRun();
        CurrencyUI.ResetRun();
        BBDDManager.ResetRun();
        NO_DBREADER.ResetRun();
    }

    public new void Dispose()
    {
        ResetRun();
        base.Dispose();
    }
}
