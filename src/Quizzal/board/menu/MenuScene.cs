/*
 * Assembles the main menu's object tree in code and wires it to one MenuController. Build creates
 * the canvas and the controller, then passes the controller to helpers that create boxes, icons
 * and labels at fractional anchors and store in its fields the parts it works with. A tap goes
 * from a TButton to a controller method, either directly or, on MenuButton cards, through the
 * card's onClickEvent. PicturesDecodedAhead and PrefetchPictures stand apart from Build: they only
 * name and request pictures, and the names must match what the helpers show.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online.Skins;
using Quizzal.Trivia.Decoration;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.UI.GameSceneLook;

namespace Quizzal.Board.Menu;

/// <summary>
/// Builds the "Menu" scene in the screen's centred column: the top panel (settings, coins and energy, the
/// player's level and progress, the shop), the title, the big play button, the game-mode button that opens the
/// group of modes (categories, two players, the board), the feature cards (quests, online matches, leaderboard,
/// send a question), an empty slot for the cross-promotion banner, the new-profile welcome and the first visit's
/// tutorial.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    /// <summary>The empty rectangle the cross-promotion banner is placed in, between the cards and the screen's bottom.</summary>
    public const string CrossPromotionSlot = "CrossPromotionSlot";

    /// <summary>
    /// Fraction of the column's height where the top bar begins. The bar runs from here to 1, the
    /// top 12.5%; the title's box ends at 0.86, which leaves a gap of 0.015 under the bar, so a
    /// lower value needs the title moved too.
    /// </summary>
    private const float TopPanelBottom = 0.875f;

    /// <summary>
    /// The pictures the menu's own parts show, decoded on a worker while the splash shows (<see cref="PrefetchPictures"/>)
    /// so that the frame that builds the menu does not: its icons, the cards' lock, the counters' pictures and the
    /// online card's skins (every skin is built with the card, the season's shown).
    /// </summary>
    public static List<string> PicturesDecodedAhead()
    {
        // Starts from the menu folder's own names and appends the pictures the menu takes from
        // other folders. The board and skin folders are joined to the name directly, while the
        // particles folder needs a "/" between.
        var names = Resources.NamesIn<Texture>(MenuArt.Folder);
        names.Add(BoardArt.Folder + LockPicture);
        foreach (var counter in new[] { EnergyPicture, CoinPicture }) names.Add(UI.Particles.ParticlesSystemPrefabs.PictureFolder + "/" + counter);
        // Two skins that name the same icon or decoration add it once, since Contains looks
        // through the names gathered so far.
        foreach (var look in TournamentSkins.All)
            foreach (var picture in new[] { look.Icon, look.Decoration })
                if (!names.Contains(TournamentSkins.Folder + picture)) names.Add(TournamentSkins.Folder + picture);
        return names;
    }

    /// <summary>
    /// Helps only when it runs before Build asks for the same pictures; Build neither calls it nor
    /// waits for it.
    /// </summary>
    public static void PrefetchPictures() => Resources.Prefetch<Texture>(PicturesDecodedAhead());

    /// <summary>
    /// Shared by the prefetch list and by Feature, so the lock that is decoded ahead is the one the
    /// cards show.
    /// </summary>
    private const string LockPicture = "lock";
    /// <summary>
    /// The counters get these as bare names; the prefetch list puts the particles folder before
    /// them.
    /// </summary>
    private const string EnergyPicture = "energy";
    private const string CoinPicture = "coin";

    /// <summary>
    /// Creates the parts from back to front: sky, sparkles, the column of buttons, then the two
    /// dimmed panels. Keep that order, since the panels have to lie over the column they cover.
    /// </summary>
    public void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        NightSky.Build(canvas.Transform, moonAndBat: false);
        // The controller has to exist before the helpers run, because they bind its methods as tap
        // handlers and fill its fields as they go.
        var menu = canvas.GameObject.AddComponent<MenuController>();
        menu.menuParticlesGO = MenuSparkles.Build(canvas.Transform);

        var column = PopUpLook.Column("MenuColumn", canvas.Transform);
        // The group sits on the column, so it governs the top bar, title, buttons and banner
        // together, but not the sky, the sparkles or the two panels, which hang on the canvas.
        menu.mainContent = column.GameObject.AddComponent<CanvasGroup>();
        menu.topPanelUI = BuildTopBar(column, menu);

        var title = Text("MenuTitle", column, Localization.TranslateNoError("<GAME_NAME>"), 150, Gold, bold: true,
            left: 0.1f, bottom: 0.77f, right: 0.9f, top: 0.86f);
        // The smallest size best fit may choose for a title that starts at 150.
        title.ResizeTextMinSize = 90;
        var tagline = LocalText("MenuTagline", column, "<SPLASH_TAGLINE>", 44, MenuLook.Muted);
        tagline.FontStyle = FontStyle.Normal;
        Place(tagline, 0.1f, 0.735f, 0.9f, 0.775f);

        BuildPlay(column, menu);
        BuildGameModesButton(column, menu);
        BuildFeatures(column, menu);

        // The slot's top, 0.225, stays under the lower row of cards, which begins at 0.24; a
        // taller banner area would run into them.
        var slot = UIFactory.CreateRect(CrossPromotionSlot, column);
        PopUpLook.Place(slot, 0.04f, 0.125f, 0.96f, 0.225f);
        // The banner fills the slot; its picture keeps its own shape inside.
        var banner = Ads.CrossPromo.CrossPromoBanner.Place(slot, Vector2.Zero);
        ((RectTransform)banner.Transform).Stretch();
        ((RectTransform)banner.Transform).SizeDelta = Vector2.Zero;

        // The panels are children of the canvas, not of the column, so their dim image stretches
        // over the whole screen; each makes a centred column of its own for its card.
        BuildGroup(canvas.Transform, menu);
        menu.NewProfilePanel = BuildNewProfilePanel(canvas.Transform, menu);
        // The tutorial brings its own root object and canvas, so it is not parented here; the
        // controller reaches it through this field.
        menu.gameModesTutorial = MenuTutorial.Build(menu);
    }

    /// <summary>
    /// Builds the top panel inside a bar and adds the menu's own buttons, level and counters to it.
    /// The row is the panel's transform, so the fractions below are parts of the panel, not of the
    /// column.
    /// </summary>
    private static TopPanelUI BuildTopBar(Transform column, MenuController menu)
    {
        var bar = Box("TopBar", column, Panel, 0, TopPanelBottom, 1, 1, rounded: false);
        var panel = TopPanelUI.Build(bar.Transform);
        // The menu has shop and settings buttons of its own in these places.
        panel.marketBtn?.GameObject.SetActive(false);
        panel.settingsBtn?.GameObject.SetActive(false);
        var row = panel.Transform;

        var settings = Box("SettingsButton", row, PanelEdge, 0.015f, 0.56f, 0.115f, 0.95f, raycast: true);
        Icon("SettingsIcon", settings.Transform, "settings", 0.15f, 0.15f, 0.85f, 0.85f);
        Tap(settings, menu.ShowSettings);

        var level = GameSceneLookLevel(row);
        Place(level, 0.13f, 0.56f, 0.5f, 0.95f);

        Trivia.UI.GameScene.Counter(row, "Energy", EnergyPicture, CurrencyManager_Template.ENERGY, 0.515f, 0.685f);
        Trivia.UI.GameScene.Counter(row, "Coins", CoinPicture, CurrencyManager_Template.MONEY, 0.70f, 0.985f);

        // Shares the 0.70 to 0.985 span of the coins counter and takes the lower half of the row
        // under it; move the two together.
        var shop = Box("ShopButton", row, Gold, 0.70f, 0.05f, 0.985f, 0.5f, raycast: true);
        var shopButton = shop.AddComponent<MenuButton>();
        // No handler goes to the TButton, because the action is stored in onClickEvent for the
        // MenuButton to invoke. Giving ShowMarketUI to both would leave two ways to run it on one
        // tap.
        shopButton.button = Tap(shop, null);
        shopButton.onClickEvent = menu.ShowMarketUI;
        shopButton.buttonImage = shop;
        // Both entries are gold, so the shop keeps its colour in either state; the feature cards
        // use the second entry for the locked look.
        shopButton.buttonImages = new[] { Gold, Gold };
        var shopIcon = Icon("ShopIcon", shop.Transform, "shop", 0.04f, 0.12f, 0.3f, 0.88f, PopUpLook.Ink);
        var caption = Text("ShopText", shop.Transform, "", 40, PopUpLook.Ink, bold: true, left: 0.3f, bottom: 0.05f, right: 0.96f, top: 0.95f);
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UI.Buttons.ShopButton.Attach(shop.GameObject, caption, shopIcon);
        menu.shopBtn = shopButton;
        return panel;
    }

    /// <summary>The player's level in words, from the profile.</summary>
    private static Label GameSceneLookLevel(Transform row)
    {
        // Starts empty: PlayerLevelText on the same object supplies the words, and the caller
        // gives the label its place.
        var label = Text("PlayerLevelText", row, "", 46, Gold, TextAnchor.MiddleLeft, bold: true);
        label.GameObject.AddComponent<PlayerLevelText>();
        return label;
    }

    private static void BuildPlay(Transform column, MenuController menu)
    {
        var edge = Box("PlayButtonEdge", column, new ColorF(0.16f, 0.5f, 0.28f), 0.12f, 0.585f, 0.88f, 0.705f);
        var play = Box("PlayButton", edge.Transform, MenuLook.Play, 0, 0, 1, 1, raycast: true);
        // Lifts the face's lower edge by 10 units, so a strip of the darker box behind it shows
        // below and the button looks raised.
        play.RectTransform.OffsetMin = new Vector2(0f, 10f);
        Tap(play, () => menu.PlayButtonClicked(-1));
        Icon("PlayIcon", play.Transform, "play", 0.06f, 0.18f, 0.22f, 0.82f);
        var caption = LocalText("PlayButtonText", play.Transform, "<PLAY>", 96, ColorF.White);
        Place(caption, 0.22f, 0.05f, 0.94f, 0.95f);
    }

    private static void BuildGameModesButton(Transform column, MenuController menu)
    {
        var modes = Box("GameModesButton", column, PanelEdge, 0.12f, 0.49f, 0.88f, 0.565f, raycast: true);
        menu.showGroupBtn = Tap(modes, menu.ShowGroupButtons);
        Icon("GameModesIcon", modes.Transform, "modes", 0.05f, 0.15f, 0.17f, 0.85f);
        // The caption is centred on the button, as the play button's is on its own; the icon keeps the left end.
        var caption = LocalText("GameModesText", modes.Transform, "<GAME_MODES>", 60, Gold);
        // Best fit lets a long translation shrink from 60 down to 36 within 0.18 to 0.82, a span
        // that is symmetric about the button's middle.
        caption.ResizeTextForBestFit = true;
        caption.ResizeTextMinSize = 36;
        caption.ResizeTextMaxSize = 60;
        Place(caption, 0.18f, 0.05f, 0.82f, 0.95f);
        // Anchors above 1 let the badge hang over the corner: 2% past the button's right edge and
        // 12% past its top. It is switched off before AlertOnNewUnlockeable receives it, so it
        // does not show from the start.
        var alert = NewMark("GameModesAlert", modes.Transform, 0.86f, 0.62f, 1.02f, 1.12f);
        alert.SetActive(false);
        modes.AddComponent<AlertOnNewUnlockeable>().alert = alert;
    }

    /// <summary>
    /// Lays the cards out in two columns (0.04 to 0.49, 0.51 to 0.96) and two rows (0.36 to 0.47,
    /// 0.24 to 0.35). Feature gives them one look, and the type argument picks the behaviour:
    /// MultiplayerMenuButtonUI, for one, refuses a tap while no tournament runs.
    /// </summary>
    private static void BuildFeatures(Transform column, MenuController menu)
    {
        menu.questsBtn = Feature<QuestsMenuButton>(column, "QuestsButton", "<Quests>", "quests", UnlockedTags.UNLOCK_QUESTS,
            0.04f, 0.36f, 0.49f, 0.47f, menu.ShowQuestUI);
        ((QuestsMenuButton)menu.questsBtn).timeText = TimeText(menu.questsBtn);
        var multiplayer = Feature<MultiplayerMenuButtonUI>(column, "MultiplayerButton", "<1vs1>", "versus", UnlockedTags.UNLOCK_VERSUS,
            0.51f, 0.36f, 0.96f, 0.47f, menu.ShowKingContest);
        // The label needs the card as its parent, so it comes second. Until this line the card has
        // none, which MenuCountdown accepts: with a null label it does nothing.
        multiplayer.timeText = TimeText(multiplayer);
        menu.multiplayerBtn = multiplayer;
        MultiplayerCardSkins.Build(menu.tournamentsUIMgr, multiplayer);
        menu.leaderboardBtn = Feature<LeaderboardMenuButton>(column, "LeaderboardButton", "<Leaderboard>", "leaderboard", UnlockedTags.UNLOCK_LEADERBOARD,
            0.04f, 0.24f, 0.49f, 0.35f, menu.ShowLeaderboard);
        menu.sendQuestionBtn = Feature<MenuButton>(column, "SendQuestionButton", "<MENU_SEND_QUESTION>", "question", "",
            0.51f, 0.24f, 0.96f, 0.35f, menu.ShowSendYourQuestion);
    }

    /// <summary>A feature card: icon on the left, title, the lock over the icon, the new mark on its corner.</summary>
    private static T Feature<T>(Transform parent, string name, string key, string picture, string unlockTag,
        float left, float bottom, float right, float top, Action onClick) where T : MenuButton, new()
    {
        var card = Box(name, parent, MenuLook.Card, left, bottom, right, top, raycast: true);
        // AddComponent returns before the fields below are set, so code of T that runs while it is
        // being added cannot count on its tag, icon or texts.
        var button = card.AddComponent<T>();
        button.unlockedTag = unlockTag;
        // Null on purpose: the action goes into onClickEvent, so the card can check its state
        // first. A handler given here would run even on a locked card.
        button.button = Tap(card, null);
        button.onClickEvent = onClick;
        button.buttonImage = card;
        // In this array and in textColor, entry 0 is the usable look and entry 1 the locked one;
        // keep the order the same in both.
        button.buttonImages = new[] { MenuLook.Card, MenuLook.CardLocked };
        button.textColor = new[] { ColorF.White, MenuLook.Muted };
        button.icon = Icon(name + "Icon", card.Transform, picture, 0.05f, 0.22f, 0.3f, 0.78f);
        // The same picture serves both states, so a locked card is told apart by its lock and
        // colours.
        button.iconImages = new[] { button.icon.Sprite, button.icon.Sprite };
        // Created without a picture because Icon looks names up in MenuArt only, while the lock
        // comes from BoardArt.
        button.lockImg = Icon(name + "Lock", card.Transform, null, 0.17f, 0.12f, 0.35f, 0.5f);
        button.lockImg.Sprite = BoardArt.Picture(LockPicture);
        button.localizationText = LocalText(name + "Text", card.Transform, key, 50, ColorF.White, TextAnchor.MiddleLeft);
        Place(button.localizationText, 0.33f, 0.4f, 0.96f, 0.9f);
        // A plain card has no second line, so both fields share one label and changes meant for
        // the subtext land on the title. Mode puts a label of its own here.
        button.localizationSubtext = button.localizationText;
        button.alertGO = NewMark(name + "New", card.Transform, 0.8f, 0.72f, 1.03f, 1.1f);
        button.alertGO.SetActive(false);
        return button;
    }

    /// <summary>The countdown line under a card's title; its parent group is what shows and hides.</summary>
    private static Label TimeText(MenuButton card)
    {
        // The label needs a group of its own because MenuCountdown.SetActive switches the label's
        // parent: placed directly on the card, an expired countdown would hide the whole card.
        var group = UIFactory.CreateRect(card.Name + "Time", card.Transform);
        PopUpLook.Place(group, 0.33f, 0.08f, 0.96f, 0.42f);
        var label = Text(card.Name + "TimeText", group, "", 38, MenuLook.Muted, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        group.GameObject.SetActive(false);
        return label;
    }

    /// <summary>The group of game modes over the menu: a dimmed screen, a card of three modes and its close button.</summary>
    private static void BuildGroup(Transform canvas, MenuController menu)
    {
        var dim = UIFactory.Create<Image>("GameModesPanel", canvas);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        // Placed on the dim image, the group covers the shade and the card together, so one alpha
        // fades both.
        menu.groupButtonsPanel = dim.AddComponent<CanvasGroup>();
        var column = PopUpLook.Column("GameModesColumn", dim.Transform);
        var card = EdgedBox("GameModesCard", column, Gold, PopUpLook.Purple, 0.06f, 0.27f, 0.94f, 0.77f);
        var title = LocalText("GameModesTitle", card.Transform, "<GAME_MODES>", 76, Gold);
        Place(title, 0.05f, 0.85f, 0.82f, 0.97f);
        var close = Box("CloseGameModes", card.Transform, PanelEdge, 0.84f, 0.86f, 0.97f, 0.97f, raycast: true);
        Text("CloseGameModesText", close.Transform, "X", 56, ColorF.White, bold: true);
        menu.closeGameModesBtn = Tap(close, menu.HideGroupButtons);

        // The three rows are each 0.22 high with 0.04 between them, from 0.82 down to 0.08. A
        // fourth mode needs these bands, or the card, resized.
        menu.buttons.Add(Mode(card.Transform, "CategoriesButton", "<CATEGORIES>", "<CATEGORIES_DESC>", "categories", Profile.CategoriesKey,
            0.6f, 0.82f, () => menu.PlayCategoryButtonClicked(-1)));
        // Carries the same unlock tag as the online card in BuildFeatures, so a change to that
        // tag's state concerns both.
        menu.buttons.Add(Mode(card.Transform, "TwoPlayersButton", "<TWO_PLAYERS>", "<TWO_PLAYERS_DESC>", "twoplayers", UnlockedTags.UNLOCK_VERSUS,
            0.34f, 0.56f, menu.PlayLocalGameButtonClicked));
        menu.buttons.Add(Mode(card.Transform, "BoardButton", "<BOARD>", "<Board_DESC>", "board", UnlockedTags.UNLOCK_BOARD,
            0.08f, 0.3f, menu.PlayBoardButtonClicked));
        // Built hidden, since the dim image would otherwise cover the menu from the start.
        dim.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a Feature card, then overrides its layout for a row about twice as wide. Feature's
    /// fractions would spread the icon and lock too far: the icon's 0.05 to 0.3 becomes 0.03 to
    /// 0.2, and the title starts at 0.23 instead of 0.33.
    /// </summary>
    private static MenuButton Mode(Transform card, string name, string key, string subKey, string picture, string unlockTag,
        float bottom, float top, Action onClick)
    {
        var button = Feature<MenuButton>(card, name, key, picture, unlockTag, 0.05f, bottom, 0.95f, top, onClick);
        PopUpLook.Place((RectTransform)button.icon!.Transform, 0.03f, 0.15f, 0.2f, 0.85f);
        PopUpLook.Place((RectTransform)button.lockImg!.Transform, 0.12f, 0.1f, 0.24f, 0.5f);
        Place(button.localizationText!, 0.23f, 0.5f, 0.96f, 0.92f);
        // Feature made this label at 50. The size and best fit's upper limit are raised together,
        // because a lower limit would hold a fitted text down.
        button.localizationText!.FontSize = 58;
        button.localizationText.ResizeTextMaxSize = 58;
        var sub = LocalText(name + "Subtext", button.Transform, subKey, 38, MenuLook.Muted, TextAnchor.MiddleLeft);
        sub.FontStyle = FontStyle.Normal;
        Place(sub, 0.23f, 0.08f, 0.96f, 0.5f);
        // Replaces the title that Feature stored as subtext, so subtext changes now reach this
        // line and the title is left alone.
        button.localizationSubtext = sub;
        button.textColor = new[] { new ColorF(0.85f, 0.82f, 0.95f), MenuLook.Muted };
        PopUpLook.Place((RectTransform)button.alertGO!.Transform, 0.86f, 0.7f, 1.01f, 1.12f);
        return button;
    }

    /// <summary>
    /// Built like the game-mode panel: a dim image over the screen, a column and an edged card,
    /// hidden at the end. The OK button carries the panel's one tap handler.
    /// </summary>
    private static GameObject BuildNewProfilePanel(Transform canvas, MenuController menu)
    {
        var dim = UIFactory.Create<Image>("NewProfilePanel", canvas);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        var column = PopUpLook.Column("NewProfileColumn", dim.Transform);
        var card = EdgedBox("NewProfileCard", column, Gold, PopUpLook.Purple, 0.08f, 0.36f, 0.92f, 0.64f);
        Place(LocalText("NewProfileTitle", card.Transform, "<WELCOME>", 80, Gold), 0.05f, 0.7f, 0.95f, 0.93f);
        var text = LocalText("NewProfileText", card.Transform, "<WELCOME_DESC>", 48, ColorF.White);
        text.FontStyle = FontStyle.Normal;
        Place(text, 0.07f, 0.33f, 0.93f, 0.68f);
        var ok = Box("NewProfileOk", card.Transform, MenuLook.Play, 0.3f, 0.07f, 0.7f, 0.28f, raycast: true);
        Place(LocalText("NewProfileOkText", ok.Transform, "<GOT_IT>", 54, ColorF.White), 0.05f, 0.05f, 0.95f, 0.95f);
        Tap(ok, menu.CloseShowNewProfile);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>A red "New" badge.</summary>
    private static GameObject NewMark(string name, Transform parent, float left, float bottom, float right, float top)
    {
        var mark = Box(name, parent, MenuLook.New, left, bottom, right, top);
        var text = LocalText(name + "Text", mark.Transform, "<NEW>", 34, ColorF.White);
        // Longer words ("Nouveau", "Nuevo") shrink to stay inside the pill, with a margin at each end.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = 34;
        text.RectTransform.Stretch();
        // After Stretch the size is relative to the parent, so with a centred pivot this leaves 10
        // units free at each end and 3 above and below.
        text.RectTransform.SizeDelta = new Vector2(-20f, -6f);
        return mark.GameObject;
    }

    /// <summary>
    /// Fits a picture into its box without distorting it. A null picture leaves the sprite empty
    /// for the caller to fill, and without a tint white keeps the picture's own colours. Raycasts
    /// are off so that a tap on the icon reaches the button beneath.
    /// </summary>
    internal static Image Icon(string name, Transform parent, string? picture, float left, float bottom, float right, float top, ColorF? tint = null)
    {
        var icon = UIFactory.Create<Image>(name, parent);
        icon.Sprite = picture is null ? null : MenuArt.Picture(picture);
        icon.Color = tint ?? ColorF.White;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return Place(icon, left, bottom, right, top);
    }

    /// <summary>
    /// Turns an image into a button, switching raycasts on whatever the caller chose before. With a
    /// null action the button comes back without a handler, for the caller to wire. Call it once
    /// per image, as each call adds another TButton.
    /// </summary>
    internal static TButton Tap(Image image, Action? onClick)
    {
        image.RaycastTarget = true;
        var button = image.AddComponent<TButton>();
        button.myImage = image;
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }
}
