using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScreenTour;

/// <summary>
/// A window that runs the game on a headless host (stepped by the tour, tapped by it) and draws the game's UI with
/// the window's own renderer whenever the tour asks for a picture.
/// </summary>
public sealed class TourWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _folder;
    private readonly int _width, _height;
    private readonly SystemLanguage _language;
    private readonly UIRenderer _ui = new();
    private HeadlessHost? _host;
    private IEnumerator<string>? _route;

    /// <summary>Only the consent question (run with a system region that asks it, such as LC_ALL=es_ES.UTF-8).</summary>
    public bool ConsentOnly { get; init; }

    /// <summary>
    /// The routes other than the question screens' one, by the name of their flag: the board (menu, board, tile
    /// pop-up), the shop (starter pack, shop, settings, the high-value offer), online (sign-in, the report and
    /// question forms, push banners), an online match on the embedded store, the quests pop-up, the services around
    /// the game (splash, notifications, rate, share, cross-promotion), the ads (the coins offer, the resume panel).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<HeadlessHost, IEnumerable<string>>> Routes =
        new Dictionary<string, Func<HeadlessHost, IEnumerable<string>>>
        {
            ["board"] = host => new BoardRoute(host).Stops(),
            ["board-free"] = host => new BoardFreeRoute(host).Stops(),
            ["board-quest"] = host => new BoardQuestRoute(host).Stops(),
            ["shop"] = host => new ShopRoute(host).Stops(),
            ["online"] = host => new OnlineRoute(host).Stops(),
            ["match"] = host => new MatchRoute(host).Stops(),
            ["quests"] = host => new QuestsRoute(host).Stops(),
            ["services"] = host => new ServicesRoute(host).Stops(),
            ["ads"] = host => new AdsRoute(host).Stops(),
            ["mpscreens"] = host => new MultiplayerScreensRoute(host).Stops(),
            ["leaderboard-anim"] = host => new AnimatedLeaderboardRoute(host).Stops(),
            ["skins"] = host => new SkinsRoute(host).Stops(),
            ["defects"] = host => new DefectsRoute(host).Stops(),
            ["signin-failed"] = host => new SignInFailedRoute(host).Stops(),
        };

    /// <summary>The route to take, one of <see cref="Routes"/>; none for the question screens' route.</summary>
    public string? RouteName { get; init; }

    /// <summary>Starts as a player who claimed the daily gift up to this day yesterday (0: a new player).</summary>
    public int GiftDaysClaimed { get; init; }

    public TourWindow(string folder, int width, int height, SystemLanguage language)
    {
        _folder = folder;
        _width = width;
        _height = height;
        _language = language;
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    public string? Failure { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Directory.CreateDirectory(_folder);
        _ui.Initialize(GraphicsDevice);
        var data = Path.Combine(Path.GetTempPath(), "quizzal-tour", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = data,
            ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "resources"),
            ScreenWidth = _width,
            ScreenHeight = _height,
            Language = _language,
        }, Quizzal.GameStartup.Start);
        if (RouteName == "board-free")
        {
            // The free camera is a remote setting: the tour serves it as a shipped configuration would (after the
            // host's start cleared the run's services, before the game boots).
            Directory.CreateDirectory(data);
            string remote = Path.Combine(data, "remote.json");
            File.WriteAllText(remote, "{\"" + Quizzal.Board.LevelsMenu.LevelsMenuScene.ScrollModeKey + "\": 1}");
            Platform.RemoteConfig.RemoteConfigBackend.Service = new Platform.RemoteConfig.DesktopRemoteConfig(new Platform.RemoteConfig.RemoteConfigSourceSettings { Source = remote });
        }
        _route = (RouteName is not null ? Routes[RouteName](_host) : new Route(_host, ConsentOnly) { GiftDaysClaimed = GiftDaysClaimed }.Stops()).GetEnumerator();
    }

    protected override void Update(GameTime gameTime)
    {
        try
        {
            if (_route is null || !_route.MoveNext()) { Exit(); return; }
            _host?.Frame(_host.FrameSeconds);
            Shoot(_route.Current);
        }
        catch (Exception e)
        {
            Failure = e.Message;
            Console.Error.WriteLine("tour stopped: " + e);
            Exit();
        }
        base.Update(gameTime);
    }

    private void Shoot(string name)
    {
        Engine.UI.UIQueries.DrawRecords();
        using var target = new RenderTarget2D(GraphicsDevice, _width, _height);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Color.Black);
        _ui.Draw(GraphicsDevice);
        GraphicsDevice.SetRenderTarget(null);
        var path = Path.Combine(_folder, name + ".png");
        using (var file = File.Create(path)) target.SaveAsPng(file, _width, _height);
        Console.WriteLine("wrote " + path);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _host?.Dispose();
        base.Dispose(disposing);
    }
}
