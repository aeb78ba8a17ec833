/*
 * Exercises registration, login and lookup of users against a real database component on the same
 * host object. The constructor builds both components during a scene load and waits until the
 * backend check has passed, so the tests start with a usable store. The helpers turn callback
 * methods into plain calls by running the host until the callback has fired or the wait runs out.
 */
using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Users;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Users;

/// <summary>The user directory on the embedded store: registration, login, and the ids nothing is written under.</summary>
public sealed class VividaUsersManagerTests : GameFixture
{
    private readonly FirebaseDBManager _db;
    private readonly VividaUsersManager _users;

    public VividaUsersManagerTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so locals carry the components out
        // of the scene callback.
        FirebaseDBManager db = null!;
        VividaUsersManager users = null!;
        LoadScene("Splash", _ =>
        {
            db = DatabaseHost.Build(new FirebaseDBSettings(), out var host);
            users = host.AddComponent<VividaUsersManager>();
        });
        _db = db;
        _users = users;
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
    }

    private VividaUser? Read(string uid)
    {
        VividaUser? user = null;
        // A separate flag is needed because null is a valid answer for an unknown user and cannot
        // mean "not answered yet".
        bool done = false;
        _users.GetUser(uid, u => { user = u; done = true; });
        Assert.True(Host.WaitsUntil(() => done, Patience));
        return user;
    }

    private bool Register(VividaUser user)
    {
        // Null means no answer yet; false is a real answer, a refused registration, and must end
        // the wait as well.
        bool? ok = null;
        _users.RegisterUser(user, (success, _) => ok = success);
        Assert.True(Host.WaitsUntil(() => ok is not null, Patience));
        return ok!.Value;
    }

    [Fact]
    public void A_registered_user_reads_back_from_the_directory_without_score_or_level()
    {
        // The name holds a control character, which is expected to be dropped while the angle
        // brackets stay. Score 120 and level 4 are given so that reading back 0 for both shows
        // they are not kept in the directory.
        Assert.True(Register(new VividaUser("u1", "Ana\u0007 <b>", "ana@example.org", "https://example.org/a.png", 120, 4)));

        var read = Read("u1")!;
        Assert.Equal("u1", read.uid);
        Assert.Equal("Ana <b>", read.username);
        Assert.Equal("https://example.org/a.png", read.photoURL);
        Assert.Equal(0, read.score);
        Assert.Equal(0, read.level);
        Assert.NotNull(read.LastConnection);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", read.lastConnection);
    }

    [Fact]
    public void Login_refreshes_a_known_record_and_calls_back_null_for_an_unknown_id()
    {
        Assert.True(Register(new VividaUser("u1", "Ana", "", "", 0, 1)));
        bool done = false;
        // Starts as a real object so that the null check proves the callback itself delivered
        // null.
        VividaUser? unknown = new();
        _users.LoginUser("nobody", u => { unknown = u; done = true; });
        Assert.True(Host.WaitsUntil(() => done, Patience));
        Assert.Null(unknown);

        done = false;
        VividaUser? known = null;
        _users.LoginUser("u1", u => { known = u; done = true; });
        Assert.True(Host.WaitsUntil(() => done, Patience));
        Assert.Equal("Ana", known!.username);
    }

    [Theory]
    [InlineData(VividaUser_Template.AnonymousUid)]
    [InlineData("")]
    [InlineData("u1/../u2")]
    public async Task Nothing_is_written_for_the_anonymous_id_an_empty_id_or_a_path(string uid)
    {
        // u2 exists first so that the id "u1/../u2" has a record it could overwrite if it were
        // resolved as a path. Bea's unchanged name and the count of 1 show that nothing was
        // replaced or added.
        Assert.True(Register(new VividaUser("u2", "Bea", "", "", 0, 1)));
        Assert.False(Register(new VividaUser(uid, "Mallory", "", "", 0, 1)));

        bool? byName = null;
        _users.RegisterUser("Mallory", "m@example.org", (ok, _) => byName = ok);
        // There is no wait here: this overload has to refuse before it returns, since an answer
        // still null would fail the assertion.
        Assert.False(byName);

        Assert.Equal("Bea", Read("u2")!.username);
        var count = _db.GetNumChildren("users");
        Assert.True(Host.WaitsUntil(() => count.IsCompleted, Patience));
        Assert.Equal(1, await count);
    }

    [Fact]
    public void The_anonymous_user_has_the_shared_id_score_0_and_level_1()
    {
        var anonymous = VividaUser.GetAnonymousUser();
        Assert.Equal("00000000000000000", anonymous.uid);
        Assert.Equal((0, 1), (anonymous.score, anonymous.level));
        // The optional arguments are score, level and last index, in that order.
        Assert.Equal((5, 3, 7L), (VividaUser.GetAnonymousUser(5, 3, 7).score, VividaUser.GetAnonymousUser(5, 3, 7).level, VividaUser.GetAnonymousUser(5, 3, 7).lastIndex));
    }
}
