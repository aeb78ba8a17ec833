using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Consent.UI;

/// <summary>
/// The consent pop-up "CMPPopUp": a rule's title and text, one to three answer buttons and, as the rule says, a
/// close button and a background tap. The caller sets <see cref="parameters"/> and listens to <see cref="OnClosedEvent"/>,
/// which reports the rule's alias and the answer after the exit animation. Only the first tap of an opening counts;
/// the back key never closes it. Opened without parameters it logs, hides and still reports (alias "", answer 0),
/// so no caller waits for ever.
/// </summary>
public sealed class VividaCMP_PopUp : AnimatedPopUp
{
    public const string Alias = VividaCMPManager.CMP_POPUP_NAME;

    /// <summary>Canvas units of the text area; the body text shrinks (4 points at a time, at most 40) until it fits.</summary>
    private const float TextWidth = 860f, TextHeight = 520f;

    private const float ButtonHeight = 130f, ButtonSpacing = 30f;

    private const int AboveLoadingScreen = 1100;

    public static CMP_PopUpParameters? parameters { get; private set; }

    public static int response { get; private set; }

    /// <summary>The instance that opened last.</summary>
    private static VividaCMP_PopUp? _shown;

    /// <summary>
    /// The pop-up opened and was then switched off without closing, so without an answer (the pop-up system's
    /// start-up warm-up switches every pop-up off at its end, one that opened meanwhile included).
    /// </summary>
    internal static bool WasSwitchedOffUnanswered => _shown is { IsAlive: true, IsOpen: false, _reported: false };

    private bool _reported;

    // Named apart from the base class's OnClosed step, which it is raised from.
    public static event Action<string, int>? OnClosedEvent;

    public Label? titleText;
    public Label? descriptionText;
    public TButton? backgroundClick;
    public TButton?[] Buttons = new TButton?[3];
    public GameObject? closeButton;
    public RectTransform? card;
    public RectTransform? fit;
    public bool bannerShown;

    public static void SetParameters(CMP_PopUpParameters? par) => parameters = par;

    public int Response => response;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<VividaCMP_PopUp>();
        var (card, animation) = PopUpCard.Build(root, 960f, 1500f);
        // The card's own scale belongs to its animation; the fit to a short (landscape) screen goes on a parent.
        var fit = UIFactory.Create<RectTransform>("Fit", root.Transform);
        card.Transform.SetParent(fit.Transform, worldPositionStays: false);
        popUp.fit = fit;
        popUp.card = card;
        popUp.panelAnimation = animation;
        var dim = root.Transform.Find("Dim")!.GameObject;
        popUp.backgroundClick = dim.AddComponent<TButton>();
        popUp.backgroundClick.OnClick += popUp.BackgroundClick;
        popUp.titleText = PopUpCard.Text("Title", card.Transform, "", 64, PopUpLook.Gold, 0f, 860f, 140f);
        popUp.descriptionText = PopUpCard.Text("Description", card.Transform, "", 40, ColorF.White, 0f, TextWidth, TextHeight);
        for (int index = 0; index < popUp.Buttons.Length; index++)
        {
            int number = index + 1;
            popUp.Buttons[index] = PopUpCard.Button("Button" + number, card.Transform, "", number == 1, Vector2.Zero, new Vector2(760f, ButtonHeight), () => popUp.OnButtonClick(number));
        }
        var close = PopUpCard.Button("CloseButton", card.Transform, "X", false, Vector2.Zero, new Vector2(110f, 110f), popUp.CloseButtonClick);
        popUp.closeButton = close.GameObject;
    });

    protected override void OnOpening()
    {
        // Opened again after being switched off unanswered, the banner was hidden by the first opening.
        bool reopening = _shown == this && !_reported;
        _shown = this;
        _reported = false;
        if (parameters is null)
        {
            Trace.LogWarning("CMP: the consent pop-up was opened without parameters; it closes unanswered.");
            _reported = true;
            GameObject.SetActive(false);
            ReportClosed("", 0);
            return;
        }
        // The question comes while the game is still loading: it is drawn over the loading screen, keeping its
        // place among the pop-ups the pop-up system has just given it.
        if (GetComponent<Canvas>() is { SortingOrder: < AboveLoadingScreen } canvas) canvas.SortingOrder += AboveLoadingScreen;
        response = parameters.otherButton_androidBack;
        if (backgroundClick is not null) backgroundClick.Interactable = parameters.otherButton_backgroundClick > 0;
        UpdateUI(parameters);
        if (!reopening) bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
    }

    /// <summary>Lays the card out top to bottom: title, text, then the shown buttons.</summary>
    private void UpdateUI(CMP_PopUpParameters par)
    {
        int shown = Math.Clamp(par.options, 0, Buttons.Length);
        float buttons = shown * ButtonHeight + Math.Max(0, shown - 1) * ButtonSpacing;
        float height = 80f + 140f + 40f + TextHeight + 60f + buttons + 80f;
        card!.SizeDelta = new Vector2(960f, height);
        if (GetComponent<CanvasScaler>() is { } scaler && fit is not null)
        {
            // The screen in canvas units, as the scaler will draw it.
            float factor = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
            float scale = Math.Min(1f, Math.Min(0.96f * Screen.Height / factor / height, 0.96f * Screen.Width / factor / 960f));
            fit.LocalScale = new Vector3(scale, scale, 1f);
        }
        float top = height / 2f;
        titleText!.Text = Localization.Translate(par.string_title);
        titleText.RectTransform.AnchoredPosition = new Vector2(0f, top - 80f - 70f);
        descriptionText!.RectTransform.AnchoredPosition = new Vector2(0f, top - 260f - TextHeight / 2f);
        SetTextSize(Localization.Translate(par.string_txt), par.fontSize_txt);
        float y = top - 260f - TextHeight - 60f - ButtonHeight / 2f;
        for (int index = 0; index < Buttons.Length; index++)
        {
            var button = Buttons[index]!;
            int number = index + 1;
            bool visible = number <= par.options;
            button.GameObject.SetActive(visible);
            if (!visible) continue;
            int style = GetStyleByIndex(number, par);
            button.myImage!.Color = style == 1 ? PopUpLook.Gold : PopUpLook.PurpleLight;
            var caption = button.GetComponentInChildren<Label>()!;
            caption.Text = GetButtonText(number, par);
            caption.Color = style == 1 ? PopUpLook.Ink : PopUpLook.Gold;
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
            y -= ButtonHeight + ButtonSpacing;
        }
        closeButton!.SetActive(par.otherButton_closeButton > 0);
        closeButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(960f / 2f - 75f, top - 75f);
        foreach (var button in Buttons) if (button is not null) button.Active = false;
    }

    private void SetTextSize(string text, int fontSize)
    {
        descriptionText!.Text = text;
        descriptionText.FontSize = fontSize;
        for (int lowered = 0; lowered < 10 && descriptionText.PreferredHeight > TextHeight; lowered++) descriptionText.FontSize -= 4;
    }

    protected override void OnOpened()
    {
        foreach (var button in Buttons) if (button is not null) button.Active = true;
    }

    public static int GetStyleByIndex(int index, CMP_PopUpParameters par) => index switch
    {
        1 => par.style_button1,
        2 => par.style_button2,
        3 => par.style_button3,
        _ => -1,
    };

    public static string GetButtonText(int index, CMP_PopUpParameters par) => Localization.TranslateNoError(index switch
    {
        1 => par.string_button1,
        2 => par.string_button2,
        3 => par.string_button3,
        _ => "",
    } ?? "");

    public void OnButtonClick(int button)
    {
        if (ButtonsEnabled) SetResponse(button);
    }

    public void BackgroundClick()
    {
        if (ButtonsEnabled && parameters is { otherButton_backgroundClick: > 0 } par) SetResponse(par.otherButton_backgroundClick);
    }

    public void CloseButtonClick()
    {
        if (ButtonsEnabled && parameters is { } par) SetResponse(par.otherButton_closeButton);
    }

    public void SetResponse(int respInteger)
    {
        response = respInteger;
        foreach (var button in Buttons) if (button is not null) button.Active = false;
        ClosePopUp();
    }

    protected override void OnClosed()
    {
        _reported = true;
        ReportClosed(parameters?.alias ?? "", response);
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    /// <summary>Tells the listeners the pop-up has closed with this answer.</summary>
    internal static void ReportClosed(string alias, int answer) => OnClosedEvent?.Invoke(alias, answer);

    internal static void ResetRun()
    {
        parameters = null;
        response = 0;
        OnClosedEvent = null;
        _shown = null;
    }
}
