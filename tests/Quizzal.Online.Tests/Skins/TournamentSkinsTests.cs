/*
 * Covers tournament skins from their data up to the manager that decides which one is in force.
 * The first tests compare the event keys, looks, pictures and credits with what ships beside the
 * tests. The middle ones use a small Screen, filled by TournamentSkinBuilder, and call Apply to
 * see how icon, title colours and decoration follow a tournament's eventID. The last two test a
 * single skin's Initialize and then TournamentEventUIManager, which is driven through
 * TournamentsManager.
 */
using System.Reflection;
using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Skins;
using Quizzal.Online.Tournaments;
using Quizzal.Tests.Profiles;
using Quizzal.UI.Effects;

namespace Quizzal.Tests.Online.Skins;

/// <summary>The skins of a screen: one per key, chosen by one rule, each showing its icon, title colours and decoration.</summary>
public sealed class TournamentSkinsTests : ProfileFixture
{
    /// <summary>
    /// Collects the public constants by reflection, so a key added to TournamentsEventIDs is
    /// checked without touching the tests. Each such constant must be a string, or the cast fails.
    /// </summary>
    private static IEnumerable<string> EventIDs() => typeof(TournamentsEventIDs)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral)
        .Select(field => (string)field.GetRawConstantValue()!);

    /// <summary>A screen with an icon, a title and one decoration slot, skinned by the builder.</summary>
    private sealed class Screen
    {
        public readonly Image Icon;
        public readonly Label Title;
        public readonly RectTransform Slot;
        /// <summary>
        /// Serves both as the icon shown at the start and as the one given to the builder, so a
        /// test can tell whether the default skin restores it.
        /// </summary>
        public readonly Sprite OwnIcon = MenuArt.Picture("versus")!;
        public readonly TournamentUISerialized Skins = new();

        public Screen()
        {
            var canvas = UIFactory.CreateCanvas("SkinTestCanvas");
            Icon = UIFactory.Create<Image>("Icon", canvas.Transform);
            Icon.Sprite = OwnIcon;
            Title = UIFactory.Create<Label>("Title", canvas.Transform);
            Title.Text = "Shown title";
            Slot = TournamentSkinBuilder.Slot("Slot", canvas.Transform, 0f, 0f, 0.1f, 0.1f);
            TournamentSkinBuilder.Build(Skins, canvas.Transform, Icon, Title, new[] { Slot }, OwnIcon);
        }

        /// <summary>
        /// Names the slot's children that are switched on. A decoration is named "Decoration_" plus
        /// its key, so a correct screen yields exactly one name.
        /// </summary>
        public IEnumerable<string> ShownDecorations() => Enumerable.Range(0, Slot.ChildCount)
            .Select(Slot.GetChild).Where(child => child.GameObject.ActiveSelf).Select(child => child.GameObject.Name);
    }

    [Fact]
    public void Every_skin_key_has_a_look_whose_pictures_ship()
    {
        var keys = EventIDs().ToList();
        Assert.Contains(TournamentsEventIDs.DEFAULT, keys);
        // Sorting both sides makes the order irrelevant, while a missing, extra or duplicate look
        // still fails.
        Assert.Equal(keys.OrderBy(k => k), TournamentSkins.All.Select(look => look.Key).OrderBy(k => k));
        foreach (var look in TournamentSkins.All)
        {
            Assert.NotNull(TournamentSkins.Picture(look.Icon));
            Assert.NotNull(TournamentSkins.Picture(look.Decoration));
            // Two equal colours would leave the title without a visible gradient.
            Assert.NotEqual(look.Color1, look.Color2);
        }
    }

    [Fact]
    public void Every_tournament_picture_is_credited()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var credits = File.ReadAllText(Path.Combine(resources, "CREDITS.md"));
        var pictures = Directory.GetFiles(Path.Combine(resources, "Images", "Tournaments"), "*.png");
        // Assert.All passes on an empty list, so a wrong folder or missing pictures would go
        // unnoticed without this check.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, picture => Assert.Contains("Tournaments/" + Path.GetFileName(picture), credits));
    }

    [Fact]
    public void An_energy_prize_has_a_picture_in_the_shipped_image_dictionary()
    {
        var record = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "ImageDictionary.json")))!["ImagesDictionary"]!;
        var keys = record["_keys"]!.AsArray().Select(key => (string)key!).ToList();
        string key = Quizzal.Online.Screens.EndTournamentPopUp.GetCurrencySprite(Quizzal.GameFlow.Currency.CurrencyManager_Template.ENERGY);
        // The dictionary is stored as two parallel arrays, so the position of a key in the first
        // is the position of its picture's path in the second.
        int at = keys.IndexOf(key);
        Assert.True(at >= 0, key + " is not in the image dictionary");
        // Being listed is not enough: the path must also load as a sprite.
        Assert.NotNull(Resources.Load<Sprite>((string)record["_values"]![at]!));
    }

    /// <summary>
    /// The first two keys have skins of their own; an unknown, empty or null eventID must end in
    /// the default skin.
    /// </summary>
    [Theory]
    [InlineData("halloween", "halloween")]
    [InlineData("christmas", "christmas")]
    [InlineData("spooky", TournamentsEventIDs.DEFAULT)]
    [InlineData("", TournamentsEventIDs.DEFAULT)]
    [InlineData(null, TournamentsEventIDs.DEFAULT)]
    public void A_tournament_shows_its_own_skin_or_the_default_one(string? eventID, string key)
    {
        StartGameFlow();
        var screen = new Screen();
        var look = TournamentSkins.Look(key);
        var applied = screen.Skins.Apply(new TournamentData { eventID = eventID! });
        Assert.Same(screen.Skins[key], applied);
        Assert.Equal(new[] { "Decoration_" + key }, screen.ShownDecorations());
        var gradient = screen.Title.GetComponent<UIGradient>()!;
        Assert.Equal((look.Color1, look.Color2), (gradient.m_color1, gradient.m_color2));
        // The default skin shows the screen's own icon, while the others show the icon stored in
        // the skin.
        if (key == TournamentsEventIDs.DEFAULT) Assert.Same(screen.OwnIcon, screen.Icon.Sprite);
        else Assert.Same(screen.Skins[key].tournamentIcon, screen.Icon.Sprite);
    }

    [Fact]
    public void A_map_without_the_seasonal_key_falls_back_to_default_and_nothing_happens_without_a_tournament_or_skins()
    {
        StartGameFlow();
        var screen = new Screen();
        screen.Skins.Remove(TournamentsEventIDs.HALLOWEEN);
        // Without a tournament nothing is applied, not even the default, and the empty list below
        // shows that the builder leaves the decorations hidden.
        Assert.Null(screen.Skins.Apply(null));
        Assert.Empty(screen.ShownDecorations());
        Assert.Same(screen.Skins[TournamentsEventIDs.DEFAULT], screen.Skins.Apply(new TournamentData { eventID = TournamentsEventIDs.HALLOWEEN }));
        // An empty map has no default to fall back on, so the result is null.
        Assert.Null(new TournamentUISerialized().Apply(new TournamentData { eventID = TournamentsEventIDs.HALLOWEEN }));
    }

    /// <summary>
    /// An empty or null title leaves "Shown title" in place; other text replaces it.
    /// </summary>
    [Theory]
    [InlineData("", "Shown title")]
    [InlineData(null, "Shown title")]
    [InlineData("March 2030", "March 2030")]
    public void An_empty_title_keeps_the_title_shown(string? title, string shown)
    {
        StartGameFlow();
        var screen = new Screen();
        screen.Skins.Apply(new TournamentData { eventID = TournamentsEventIDs.ST_PATRICKS }, title);
        Assert.Equal(shown, screen.Title.Text);
    }

    [Fact]
    public void A_change_of_tournament_swaps_the_decoration_and_gives_the_screen_its_own_icon_back()
    {
        StartGameFlow();
        var screen = new Screen();
        // Christmas comes first because it changes the icon; without that, finding the screen's
        // own icon after the next Apply would prove nothing.
        screen.Skins.Apply(new TournamentData { eventID = TournamentsEventIDs.CHRISTMAS });
        Assert.NotSame(screen.OwnIcon, screen.Icon.Sprite);
        screen.Skins.Apply(new TournamentData { eventID = "" });
        Assert.Same(screen.OwnIcon, screen.Icon.Sprite);
        Assert.Equal(new[] { "Decoration_default" }, screen.ShownDecorations());
        screen.Skins.Apply(new TournamentData { eventID = TournamentsEventIDs.NEW_YEAR });
        Assert.Equal(new[] { "Decoration_newYear" }, screen.ShownDecorations());
    }

    [Fact]
    public void A_skin_shows_its_objects_after_hiding_the_others_and_paints_its_title_top_to_bottom()
    {
        StartGameFlow();
        var canvas = UIFactory.CreateCanvas("SkinTestCanvas");
        var shared = new GameObject("Shared");
        var other = new GameObject("Other");
        var title = UIFactory.Create<Label>("Title", canvas.Transform);
        title.RectTransform.SizeDelta = new Microsoft.Xna.Framework.Vector2(400f, 100f);
        title.Text = "Skin";
        var gradient = title.AddComponent<UIGradient>();
        var skin = new GameObject("Skin").AddComponent<TournamentUIManager>();
        // Starts switched off, so the later check shows that Initialize itself turned the skin on.
        skin.GameObject.SetActive(false);
        // The shared object is in both lists. It ends up active only if hiding runs before
        // showing; the other way round it would be left off.
        skin.objectsToDeactivate = new[] { shared, other };
        skin.objectsToActivate = new[] { shared };
        skin.titleGradient = gradient;
        skin.color1 = new ColorF(1f, 0f, 0f);
        skin.color2 = new ColorF(0f, 0f, 1f);
        Host.Step(0.05f);

        skin.Initialize(null);
        Host.Step(0.05f);
        Assert.True(shared.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.True(skin.GameObject.ActiveSelf);
        // Reads the vertices of the finished mesh, since the gradient's effect is in their colours
        // and not in the label's own colour.
        var vertices = Enumerable.Range(0, title.Mesh.VertexCount).Select(i =>
        {
            var vertex = default(UIVertex);
            title.Mesh.PopulateVertex(ref vertex, i);
            return vertex;
        }).ToList();
        Assert.NotEmpty(vertices);
        // The vertices with the greatest and smallest Y are the top and the foot of the text.
        var top = vertices.MaxBy(v => v.Position.Y);
        var bottom = vertices.MinBy(v => v.Position.Y);
        // Red at the top fading to blue at the bottom: the top of the text is the redder, its foot the bluer.
        Assert.True(top.Color.R > bottom.Color.R && top.Color.B < bottom.Color.B,
            "top " + top.Color + " and bottom " + bottom.Color + " of the title");
    }

    [Fact]
    public void The_skin_in_force_follows_the_tournament_only_while_multiplayer_is_on()
    {
        // Multiplayer starts off, so the first Initialize below must leave no skin in force
        // although a tournament is running.
        Remote.RC_TournamentSettings = new Tournaments_RCSettings { SETTINGS = new MultiplayerSettings { active = false } };
        StartGameFlow();
        TournamentEventUIManager.Place();
        var manager = TournamentEventUIManager.Find()!;
        Host.Step(0.05f);
        var tournaments = new GameObject("Tournaments").AddComponent<TournamentsManager>();
        // The fixed time lies inside the tournament, which runs from 1 to 31 October 2030, so the
        // result does not depend on the day the test is run.
        tournaments.Now = () => new DateTime(2030, 10, 15, 12, 0, 0);
        var october = new TournamentData { id = "T1", initDate = "01/10/2030 00:00:00", endDate = "31/10/2030 23:59:59", eventID = TournamentsEventIDs.HALLOWEEN };
        tournaments.Initialize(50, new[] { october });
        Assert.Null(manager.CurrentKey);

        // The same list is given again, so the switch is the one thing that differs between no
        // skin and the Halloween one.
        Remote.RC_TournamentSettings.SETTINGS.active = true;
        tournaments.Initialize(50, new[] { october });
        Assert.Equal(TournamentsEventIDs.HALLOWEEN, manager.CurrentKey);
        Assert.True(manager.tournamentsUIMgr[TournamentsEventIDs.HALLOWEEN].GameObject.ActiveSelf);
        // A null tournament leaves the skin in force as it was, unlike an unknown eventID, which
        // moves to the default and switches the Halloween object off.
        manager.OnTournamentChanged(null);
        Assert.Equal(TournamentsEventIDs.HALLOWEEN, manager.CurrentKey);
        manager.OnTournamentChanged(new TournamentData { eventID = "spooky" });
        Assert.Equal(TournamentsEventIDs.DEFAULT, manager.CurrentKey);
        Assert.False(manager.tournamentsUIMgr[TournamentsEventIDs.HALLOWEEN].GameObject.ActiveSelf);
        Assert.Equal(TournamentSkins.Default, manager.CurrentLook);
        // Placed once per run, and kept through scene changes.
        TournamentEventUIManager.Place();
        Assert.Single(GameObject.FindObjectsOfType<TournamentEventUIManager>(true));
    }
}
