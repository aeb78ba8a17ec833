using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Logging;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;
using Quizzal.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>
/// How an ended tournament went: its title, the player's final place, read from the tournament's page as the
/// pop-up opens, and the prize for it. The prize is paid, and the tournament marked reclaimed, in one save once the
/// place is known, so a result is shown once and its prize paid once however the pop-up is left; the claim button
/// only plays the coins flying to their counter.
/// </summary>
public sealed class EndTournamentPopUp : AnimatedPopUp
{
    public const string Alias = "EndTournamentPopUp";
    public const string PlacedKey = "<TOURNAMENT_PLACED>";
    public const string NotPlacedKey = "<TOURNAMENT_NOT_PLACED>";

    /// <summary>Seconds the read of the final place may take before it counts as failed.</summary>
    public const float LoadWait = 20f;

    public Label? titleText;
    public Label? placedText;
    public Label? prizeText;
    public Image? prizeImg;
    public float animatedTime = 1.5f;
    public readonly TournamentUISerialized tournamentsUIMgr = new();
    public int prize;
    public string currency = "";
    public bool bannerShown;

    private TournamentData? _tournament;
    private bool _counting;
    private float _elapsed;
    private int _target;
    private bool _closeWhenOpened;
    private bool _opened, _placed;
    private int _opening;
    private readonly LoadingWait _loading = new(LoadWait);

    public bool Interactable { get; private set; }

    public TournamentData? Tournament => _tournament;

    /// <summary>The final place is being read.</summary>
    public bool Loading => _loading.Active;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<EndTournamentPopUp>();
        var (column, animation, _) = ScreenParts.Shell(root, "<TOURNAMENT_RESULTS>", "Results", () => popUp.CloseByPlayer());
        popUp.panelAnimation = animation;
        popUp.titleText = ScreenParts.Text("TournamentTitle", column, "", 72, PopUpLook.Gold, 0.05f, 0.72f, 0.95f, 0.84f);
        Skins.EndTournamentSkins.Build(popUp.tournamentsUIMgr, column, popUp.titleText);
        popUp.placedText = ScreenParts.Text("PlacedText", column, "", 60, ColorF.White, 0.05f, 0.55f, 0.95f, 0.70f);
        var group = UIFactory.CreateRect("PrizeGroup", column);
        PopUpLook.Place(group, 0.2f, 0.38f, 0.8f, 0.52f);
        popUp.prizeImg = ScreenParts.Picture("PrizeIcon", group, 0f, 0f, 0.35f, 1f);
        popUp.prizeText = ScreenParts.Text("PrizeText", group, "", 84, PopUpLook.Gold, 0.38f, 0f, 1f, 1f, TextAnchor.MiddleLeft);
        ScreenParts.Button("ClaimButton", column, "<CLAIM>", "Claim", true, 0.25f, 0.18f, 0.75f, 0.28f, () => popUp.ReclaimPrize());
    });

    /// <summary>The prize for a 0-based place: nothing beyond the list or for a player whose row was not on the page.</summary>
    public static int PrizeFor(TournamentData tournament, long position) =>
        position >= 0 && position < tournament.prizes.Count ? Math.Max(0, tournament.prizes[(int)position]) : 0;

    public static string GetCurrencyType(string? currency) =>
        currency == CurrencyManager_Template.ENERGY ? CurrencyManager_Template.ENERGY : CurrencyManager_Template.MONEY;

    public static string GetCurrencySprite(string? currency) =>
        currency == CurrencyManager_Template.ENERGY ? "EnergyShop" : CurrencyManager_Template.MONEY;

    public static string GetParticleInstance(string? currency) =>
        currency == CurrencyManager_Template.ENERGY ? ParticleManager.ENERGY : ParticleManager.COINS;

    /// <summary>
    /// Marks the tournament reclaimed and pays its prize, saved together. Unlimited energy stays unlimited.
    /// Returns the prize; 0 when the player has no record of it.
    /// </summary>
    public static int Settle(VividaMultiplayer module, TournamentData tournament)
    {
        if (module.GetUserTournamentData(tournament.id) is not { reclaim: false } record) return 0;
        int amount = PrizeFor(tournament, record.position);
        string type = GetCurrencyType(tournament.currency);
        if (amount > 0 && CurrencyManager_Template.i is { } currencies
            && !(type == CurrencyManager_Template.ENERGY && currencies.GetCurrency(type) == -1))
            currencies._AddCurrency(type, amount);
        // Saves the profile, the balance with it.
        module.ReclaimTournament(tournament.id);
        return amount;
    }

    protected override void OnOpening()
    {
        Interactable = false;
        _closeWhenOpened = false;
        _opened = _placed = false;
        _counting = false;
        int opening = ++_opening;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        prize = 0;
        ActivePrize(false);
        if (prizeText is not null) prizeText.Text = "";
        if (placedText is not null) placedText.Text = Localization.Translate("<LOADING>");
        var module = VividaMultiplayer.i;
        _tournament = module?.GetTournamentsToReclaim().FirstOrDefault();
        if (module is null || _tournament is null)
        {
            _closeWhenOpened = true;
            return;
        }
        SetTournamentUI(_tournament);
        if (titleText is not null) titleText.Text = _tournament.title;
        _loading.Set(true);
        ReadPlaceAndSettle(module, _tournament, opening);
    }

    /// <summary>
    /// The place is read from the tournament's page now that it has ended (other players may have passed the player
    /// since the last read); only then is the prize for it paid and the tournament marked reclaimed. A read that
    /// fails leaves both for the menu's next check.
    /// </summary>
    private async void ReadPlaceAndSettle(VividaMultiplayer module, TournamentData tournament, int opening)
    {
        long position;
        try
        {
            position = await module.ReadFinalPlace(tournament.id).OnMain();
        }
        catch (Exception e)
        {
            Trace.LogError("Tournaments: the final place in " + tournament.id + " could not be read (" + e.GetBaseException().Message + ")");
            PlaceFailed(opening);
            return;
        }
        if (opening != _opening || !IsOpen || !_loading.Active) return;
        _loading.Set(false);
        if (module.GetUserTournamentData(tournament.id) is { } record) record.position = position;
        prize = Settle(module, tournament);
        currency = tournament.currency;
        int pageSize = module.Settings.leaderboardLimit;
        // A page that does not list the player gives no place (and no prize): never "0 of 50".
        if (placedText is not null) placedText.Text = position < 0
            ? Localization.Translate(NotPlacedKey)
            : Localization.Translate(PlacedKey, (position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                pageSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _placed = true;
        if (_opened) Shown();
    }

    private void PlaceFailed(int opening)
    {
        if (opening != _opening || !IsOpen) return;
        _loading.Set(false);
        Toast.ShowToast(Localization.Translate("<ERR_LOADING_DATA>"));
        if (_opened) ClosePopUp();
        else _closeWhenOpened = true;
    }

    protected override void OnOpened()
    {
        _opened = true;
        if (_closeWhenOpened) ClosePopUp();
        else if (_placed) Shown();
    }

    private void Shown()
    {
        Interactable = true;
        ShowPrize(currency, prize);
    }

    public void ShowPrize(string currency, int prize)
    {
        ActivePrize(prize > 0);
        if (prizeText is not null) prizeText.Text = "";
        if (prizeImg is not null) prizeImg.Sprite = ImageDictionary.GetImage(GetCurrencySprite(currency));
        _elapsed = 0f;
        _target = prize;
        _counting = prize > 0;
        if (!_counting && prizeText is not null) prizeText.Text = "+0";
    }

    public void ActivePrize(bool active) => prizeImg?.Transform.Parent?.GameObject.SetActive(active);

    /// <summary>One frame of the count-up: the share of <see cref="animatedTime"/> gone by, of the prize.</summary>
    public void UpdatePrize(float deltaTime)
    {
        if (!_counting) return;
        _elapsed += deltaTime;
        int shown = animatedTime <= 0f ? _target : (int)Math.Round(_elapsed / animatedTime * _target, MidpointRounding.ToEven);
        if (_elapsed >= animatedTime || shown >= _target)
        {
            shown = _target;
            _counting = false;
        }
        if (prizeText is not null) prizeText.Text = "+" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the prize (already paid) flies to its counter, and the pop-up closes once that has counted.</summary>
    public void ReclaimPrize()
    {
        if (!Interactable) return;
        Interactable = false;
        string type = GetCurrencyType(currency);
        if (prize <= 0 || CurrencyManager_Template.i is not { } currencies || CurrencyUI.GetInstance(type) is not { } counter || prizeText is null)
        {
            ClosePopUp();
            return;
        }
        _counting = false;
        prizeText.Text = "+" + prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currencies.AddCurrency_UpdateUIAnimate(type, prize, AnimateParticles: true, Particles_StartPoint: prizeText.Transform.Position,
            Particles_EndPoint: counter.AnimationTarget.Position, Particles_Sound: "singlecoin", AnimateCurrencyUI: true,
            currencyUI_AnimationTime: 0.5f, currencyUI_callback: ClosePopUp, particleInstance: GetParticleInstance(currency), onlyAnim: true);
    }

    /// <summary>The cross; while the place is still being read it leaves the tournament for the next check.</summary>
    private void CloseByPlayer()
    {
        if (Interactable || (Loading && ButtonsEnabled)) ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen) return;
        Interactable = false;
        _counting = false;
        _opening++;
        _loading.Set(false);
        new GEvent_OptionClicked { active = true, Description = "GE: Disable buttons", UserEvent = true }.FireEvent();
        new GEvent_ActiveMenuParticles { active = true, Description = "GE: Enabled/Disabled particles" }.FireEvent();
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    /// <summary>The tournament's own skin when there is one for its event, else "default"; nothing without skins.</summary>
    public void SetTournamentUI(TournamentData? data) => tournamentsUIMgr.Apply(data, data?.title);

    protected override void Update()
    {
        base.Update();
        if (_loading.TimedOut(Time.DeltaTime)) PlaceFailed(_opening);
        UpdatePrize(Time.DeltaTime);
    }
}
