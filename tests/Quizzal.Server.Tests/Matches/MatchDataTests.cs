/*
 * Checks the match record and the helpers around it without a database: conversion to and from
 * JSON, cloning, ids, seeds, list order and the test for settling. Most cases build a MatchData
 * directly, pass it through one function and compare the result. The seed test also touches the
 * game's shared generator, whose state it sets itself before comparing.
 */
using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Matches;

namespace Quizzal.Tests.Online.Matches;

/// <summary>The match record, its stored form and its shared draw state.</summary>
public sealed class MatchDataTests
{
    [Fact]
    public void A_stored_draw_state_is_read_back_word_for_word_and_round_trips()
    {
        // The seed is a JSON text held as a string inside the record, so it is parsed a second
        // time after the record itself.
        var read = MatchData.FromRecord(JsonNode.Parse("""{"uid":"m1","levelsSeedRaw":"{\"s0\":1,\"s1\":2,\"s2\":3,\"s3\":4}","numLevels":10}"""))!;
        Assert.Equal(new GameRandom.State(1, 2, 3, 4), read.LevelsSeed);
        // Words with the top bit set test the sign: they are stored as signed 32-bit numbers, so
        // 0xFFFFFFFF is written as -1 and must come back as 0xFFFFFFFF.
        var state = new GameRandom.State(0xFFFFFFFF, 0x80000000, 7, 123456789);
        Assert.Equal(state, MatchSeed.Parse(MatchSeed.ToJson(state)));
        Assert.Contains("\"s0\":-1", MatchSeed.ToJson(state));
    }

    [Fact]
    public void A_record_without_opponent_has_no_opponent_key_and_reads_back_without_one()
    {
        var match = new MatchData(MatchData.NewGUID(), null, 5, MatchSeed.NewState(), MatchState.OPEN, false);
        var record = match.ToRecord();
        Assert.False(record.ContainsKey("opponent"));
        Assert.False(MatchData.FromRecord(record)!.HasOpponent);
        // An opponent object with an empty uid counts as no opponent, the same as a missing key.
        record["opponent"] = new JsonObject { ["uid"] = "" };
        Assert.Null(MatchData.FromRecord(record)!.Opponent);
    }

    [Fact]
    public void Each_write_carries_the_time_of_that_write()
    {
        var match = new MatchData("m", null, 5, MatchSeed.NewState(), MatchState.OPEN, false);
        long first = (long)match.ToRecord()["lastUpdate"]!;
        // The time is taken when the record is made, so the pause has to outlast the clock's
        // resolution for the second value to be larger.
        Thread.Sleep(20);
        Assert.True((long)match.ToRecord()["lastUpdate"]! > first);
    }

    [Fact]
    public void A_clone_shares_the_opponent_record_but_not_the_choice_of_opponent()
    {
        var opponent = new VividaUser { uid = "o", username = "Olga" };
        var match = new MatchData("m", opponent, 5, MatchSeed.NewState(), MatchState.OPEN, false);
        var clone = match.Clone();
        clone.SetOpponent(new VividaUser { uid = "p" });
        Assert.Same(opponent, match.Opponent);
        var second = match.Clone();
        // Clone copies the reference to the opponent. Replacing it on a clone leaves the match
        // alone, but changing a field inside it shows in both.
        second.Opponent!.username = "Changed";
        Assert.Equal("Changed", match.Opponent!.username);
    }

    [Fact]
    public void Match_ids_are_32_lower_case_hexadecimal_digits()
    {
        var ids = Enumerable.Range(0, 50).Select(_ => MatchData.NewGUID()).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_new_match_s_state_comes_from_its_own_generator_never_the_game_s_and_never_all_zero()
    {
        GameRandom.InitState(42);
        // Two hundred new seeds must leave this state as it was, or creating a match would alter
        // the game's own random sequence.
        var before = GameRandom.CurrentState;
        var states = Enumerable.Range(0, 200).Select(_ => MatchSeed.NewState()).ToList();
        Assert.Equal(before, GameRandom.CurrentState);
        Assert.DoesNotContain(MatchSeed.Empty, states);
        Assert.Equal(states.Count, states.Distinct().Count());
        GameRandom.InitState(42);
        Assert.NotEqual(GameRandom.CurrentState, states[0]);
    }

    [Fact]
    public void The_list_puts_invitations_first_then_matches_waiting_for_an_opponent_then_the_newest()
    {
        static MatchData Copy(string id, bool playable, bool opponent, int day) => new()
        {
            uid = id, isPlayable = playable, opponent = opponent ? new VividaUser { uid = "o" + id } : null,
            lastUpdate = new DateTime(2026, 1, day, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc(),
        };
        var list = new List<MatchData> { Copy("A", false, true, 3), Copy("B", false, false, 1), Copy("C", true, true, 2), Copy("D", false, true, 5) };
        List<MatchData>? sorted = null;
        MatchmakingManager.SortMatches(list, result => sorted = result);
        // C is the playable one and B has no opponent, so both go ahead of newer matches. D (day
        // 5) and A (day 3) are then ordered by time.
        Assert.Equal(new[] { "C", "B", "D", "A" }, sorted!.Select(m => m.ID));
    }

    /// <summary>
    /// Exactly 7.0 days is already enough, and 6.99 is not. The limit can be tested exactly because
    /// the same now is used to build lastUpdate and to judge it. A completed match that is still
    /// playable, and a claimed one of any age tried here, are not ready.
    /// </summary>
    [Theory]
    [InlineData(MatchState.COMPLETED, false, 0.0, true)]
    [InlineData(MatchState.COMPLETED, true, 0.0, false)]
    [InlineData(MatchState.CLAIMED, false, 30.0, false)]
    [InlineData(MatchState.OPEN, false, 7.0, true)]
    [InlineData(MatchState.OPEN, false, 6.99, false)]
    public void A_copy_is_ready_to_settle_when_finished_or_silent_for_seven_days(MatchState state, bool playable, double daysAgo, bool ready)
    {
        var now = DateTime.UtcNow;
        var match = new MatchData { uid = "m", state = state, isPlayable = playable, opponent = new VividaUser { uid = "o" }, lastUpdate = now.AddDays(-daysAgo).ToFileTimeUtc() };
        Assert.Equal(ready, MatchmakingManager.IsToSettle(match, now));
        match.opponent = null;
        if (state == MatchState.OPEN) Assert.False(MatchmakingManager.IsToSettle(match, now));
    }
}
