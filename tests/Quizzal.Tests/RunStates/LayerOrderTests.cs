namespace Quizzal.Tests.RunStates;

/// <summary>
/// The game's rooms stand in one order, and a room names only types of rooms before it: the framework, then the game
/// flow (with the saved records of the profile), the UI, the services, the feature rooms (trivia, the board, the
/// rewards, online and the ads, which stand on one level and may use each other), and last the root (start-up, the
/// scene registry, the splash). The check reads the compiled game, so a reference anywhere (a signature, a field, an
/// attribute, a local, or a token in a method's code, closures and iterators included) counts.
/// </summary>
public sealed class LayerOrderTests
{
    /// <summary>The rooms by level, lowest first; a namespace outside them all is the root, above every room.</summary>
    private static readonly string[][] Levels =
    {
        new[] { "Quizzal.Framework" },
        new[] { "Quizzal.GameFlow" },
        new[] { "Quizzal.UI" },
        new[] { "Quizzal.Services" },
        new[] { "Quizzal.Trivia", "Quizzal.Board", "Quizzal.Rewards", "Quizzal.Online", "Quizzal.Ads" },
    };

    private static readonly Lazy<IReadOnlyList<TypeReference>> References =
        new(() => AssemblyReferences.Read(typeof(GameStartup).Assembly.Location));

    private static int Level(string space)
    {
        for (int level = 0; level < Levels.Length; level++)
            if (Levels[level].Any(room => space == room || space.StartsWith(room + ".", StringComparison.Ordinal))) return level;
        return Levels.Length;
    }

    [Theory]
    [InlineData("Quizzal.Framework")]
    [InlineData("Quizzal.GameFlow")]
    [InlineData("Quizzal.UI")]
    [InlineData("Quizzal.Services")]
    [InlineData("Quizzal.Trivia")]
    [InlineData("Quizzal.Board")]
    [InlineData("Quizzal.Rewards")]
    [InlineData("Quizzal.Online")]
    [InlineData("Quizzal.Ads")]
    public void A_room_names_no_type_of_a_room_after_it(string room)
    {
        var mine = References.Value
            .Where(r => r.FromNamespace == room || r.FromNamespace.StartsWith(room + ".", StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(mine);
        var found = mine
            .Where(r => Level(r.ToNamespace) > Level(r.FromNamespace))
            .Select(r => r.From + " -> " + r.To)
            .Distinct()
            .Order()
            .ToList();
        Assert.True(found.Count == 0, room + " depends on rooms after it:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("Quizzal.GameScenes", "Quizzal.Board.Menu.MenuScene")]
    [InlineData("Quizzal.GameScenes", "Quizzal.UI.Placeholders.PlaceholderScene")]
    [InlineData("Quizzal.RunState", "Quizzal.GameFlow.Profiles.RunNoAds")]
    [InlineData("Quizzal.GameFlow.Profiles.Profile", "Quizzal.GameFlow.Profiles.Quests.QuestProfile")]
    public void The_reader_sees_the_game_s_own_references(string from, string to)
    {
        Assert.Contains(References.Value, r => r.From == from && r.To == to);
    }

    /// <summary>
    /// Each fixture type (in this test assembly) names one type one way only: a reader blind to one of the ways would
    /// pass the order check whatever the game's code did.
    /// </summary>
    [Theory]
    [InlineData(nameof(ReaderFixture.ByAttribute), nameof(ReaderFixture.InAttribute))]
    [InlineData(nameof(ReaderFixture.ByLocal), nameof(ReaderFixture.InLocal))]
    [InlineData(nameof(ReaderFixture.ByGenericArgument), nameof(ReaderFixture.InGenericArgument))]
    [InlineData(nameof(ReaderFixture.ByLambda), nameof(ReaderFixture.InLambda))]
    [InlineData(nameof(ReaderFixture.ByIterator), nameof(ReaderFixture.InIterator))]
    [InlineData(nameof(ReaderFixture.ByPattern), nameof(ReaderFixture.InPattern))]
    [InlineData(nameof(ReaderFixture.ByConstraint), nameof(ReaderFixture.InConstraint))]
    [InlineData(nameof(ReaderFixture.ByCatch), nameof(ReaderFixture.InCatch))]
    [InlineData(nameof(ReaderFixture.ByStaticCall), nameof(ReaderFixture.InStaticCall))]
    [InlineData(nameof(ReaderFixture.ByMethodGroup), nameof(ReaderFixture.InMethodGroup))]
    public void The_reader_sees_every_way_code_names_a_type(string user, string named)
    {
        var space = typeof(ReaderFixture.ByLocal).Namespace + ".";
        Assert.Contains(FixtureReferences.Value, r => r.From == space + user && r.To == space + named);
        Assert.DoesNotContain(FixtureReferences.Value, r => r.From.StartsWith(space, StringComparison.Ordinal) && r.From != space + user && r.To == space + named);
    }

    private static readonly Lazy<IReadOnlyList<TypeReference>> FixtureReferences =
        new(() => AssemblyReferences.Read(typeof(LayerOrderTests).Assembly.Location));
}
