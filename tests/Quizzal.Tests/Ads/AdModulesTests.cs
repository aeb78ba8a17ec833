using Engine;
using Quizzal.Ads.Modules;

namespace Quizzal.Tests.Ads;

/// <summary>The ad modules start group by group; none can hold the ads' start.</summary>
public class AdModulesTests : GameFixture
{
    private readonly List<string> _journal = new();
    private readonly Dictionary<string, Action> _reports = new();
    private readonly Component _host;

    public AdModulesTests()
    {
        LoadScene("Splash", _ => { });
        _host = new GameObject("Host").AddComponent<Idle>();
    }

    private sealed class Idle : Component
    {
    }

    /// <summary>Notes its start and keeps its ready report for the test, or reports at once, or throws.</summary>
    private sealed class Scripted(string name, AdModuleType type, int order, List<string> journal, Dictionary<string, Action> reports, string behaviour = "hold") : AdModule
    {
        public override AdModuleLink Link => new(name, true, type, order);

        public override void Initialize(AdModuleInitParameters parameters)
        {
            journal.Add("start " + name);
            switch (behaviour)
            {
                case "now": parameters.Callback(); break;
                case "throw": throw new InvalidOperationException("broken " + name);
                default: reports[name] = parameters.Callback; break;
            }
        }
    }

    private AdModulesSettings List(params Scripted[] modules)
    {
        var settings = new AdModulesSettings();
        foreach (var module in modules)
        {
            var link = module.Link;
            link.module = module;
            settings.Links.Add(link);
        }
        return settings;
    }

    private Scripted Module(string name, AdModuleType type, int order = 10, string behaviour = "hold") => new(name, type, order, _journal, _reports, behaviour);

    [Fact]
    public void Groups_start_in_turn_each_by_its_order_and_the_next_only_once_the_whole_group_has_reported()
    {
        bool done = false;
        var settings = List(
            Module("Format B", AdModuleType.AdFormat),
            Module("Check", AdModuleType.Extras1, behaviour: "now"),
            Module("Extra late", AdModuleType.MediationExtra, 10),
            Module("Extra first", AdModuleType.MediationExtra, 1),
            Module("Format A", AdModuleType.AdFormat, 10));
        AdModulesManager.InitializeModules(settings, () => done = true, null!, _host, 10f);

        Assert.Equal(["start Extra first", "start Extra late"], _journal);
        _reports["Extra late"]();
        _reports["Extra late"]();
        Assert.Equal(2, _journal.Count);
        _reports["Extra first"]();
        Assert.Equal(["start Format B", "start Format A"], _journal.Skip(2));
        _reports["Format A"]();
        _reports["Format B"]();
        Assert.Equal("start Check", _journal[^1]);
        Assert.True(done);
        Assert.True(AdModulesManager.AllModulesFinished);
        Assert.Equal(["Extra late", "Extra first", "Format A", "Format B", "Check"], AdModulesManager.ModulesReady);
    }

    [Fact]
    public void A_module_that_never_reports_is_given_up_after_the_time_out_and_one_that_throws_counts_as_reported()
    {
        int done = 0;
        var settings = List(
            Module("Silent", AdModuleType.MediationExtra),
            Module("Broken", AdModuleType.AdFormat, behaviour: "throw"),
            Module("Check", AdModuleType.Extras1, behaviour: "now"));
        AdModulesManager.InitializeModules(settings, () => done++, null!, _host, 5f);
        Host.Step(4f);
        Assert.Equal(["start Silent"], _journal);

        Host.Step(2f);
        Assert.Equal(["start Silent", "start Broken", "start Check"], _journal);
        Assert.Equal(1, done);
        Assert.Contains(Warnings, w => w.Contains("Silent") && w.Contains("did not report ready within 5 s"));
        Assert.Contains(Errors, e => e.Contains("Broken") && e.Contains("broken Broken"));

        // A report that comes after all changes nothing.
        _reports["Silent"]();
        Host.Step(6f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_list_without_active_modules_finishes_at_once_and_an_inactive_one_is_neither_started_nor_present()
    {
        bool done = false;
        var settings = List(Module("Off", AdModuleType.AdFormat));
        settings.Links[0].active = false;
        AdModulesManager.InitializeModules(settings, () => done = true, null!, _host, 5f);
        Assert.True(done);
        Assert.Empty(_journal);
        Assert.False(new AdModulesContext(settings.Links).IsModulePresent("Off"));
    }

    [Fact]
    public void A_module_joins_the_first_link_of_its_name_or_is_appended_with_its_own()
    {
        AdModulesManager.mySettings = new AdModulesSettings
        {
            Links = [new AdModuleLink("AdsCheck", false, AdModuleType.Extras1, 3), new AdModuleLink("AdsCheck", true, AdModuleType.Extras1, 4)],
        };
        var check = new AdsCheckModule();
        var banner = new BannerModule();
        AdModulesManager.AttachInitialization(AdsCheckModule.Name, check);
        AdModulesManager.AttachInitialization(BannerModule.Name, banner);

        var links = AdModulesManager.mySettings.Links;
        Assert.Same(check, links[0].Module);
        Assert.False(links[0].Active);
        Assert.Null(links[1].Module);
        Assert.Equal((BannerModule.Name, AdModuleType.AdFormat), (links[2].ModuleName, links[2].Type));
        Assert.Same(banner, links[2].Module);
        Assert.False(new AdModulesContext(links).IsModulePresent(AdsCheckModule.Name));
    }

    /// <summary>Answers its ad-unit ids at once, later (kept for the test) or by throwing.</summary>
    private sealed class Naming(string name, AdModuleType type, string[]? ids, Dictionary<string, Action> later) : AdModule
    {
        public override AdModuleLink Link => new(name, true, type, 10);

        public override void Initialize(AdModuleInitParameters parameters) => parameters.Callback();

        public override void GetAdUnitID(AdModuleInitParametersPreInit parameters)
        {
            if (ids is null) throw new InvalidOperationException("broken " + name);
            if (name.StartsWith("Late", StringComparison.Ordinal)) later[name] = () => parameters.Callback(ids.ToList());
            else parameters.Callback(ids.ToList());
        }
    }

    [Fact]
    public void The_id_pass_asks_every_active_module_and_hands_the_network_their_ids_once_merged_in_answer_order()
    {
        var later = new Dictionary<string, Action>();
        var settings = new AdModulesSettings();
        void Add(string name, AdModuleType type, string[]? ids, bool active = true)
        {
            var module = new Naming(name, type, ids, later);
            var link = module.Link;
            link.module = module;
            link.active = active;
            settings.Links.Add(link);
        }
        Add("Late banner", AdModuleType.AdFormat, ["banner", "rewarded"]);
        Add("Interstitials", AdModuleType.AdFormat, ["static", "", "video", "static"]);
        Add("Switched off", AdModuleType.AdFormat, ["off"], active: false);
        Add("Never started", AdModuleType.NoInit, ["noinit"]);
        Add("Broken", AdModuleType.Extras1, null);
        Add("Check", AdModuleType.Extras1, []);
        settings.Links.Add(new AdModuleLink("Without module", true, AdModuleType.AdFormat, 10));
        var answers = new List<List<string>>();

        AdModulesManager.GetAdUnitIDs(settings, answers.Add, null!);
        Assert.Empty(answers);
        later["Late banner"]();

        var ids = Assert.Single(answers);
        Assert.Equal(["static", "video", "banner", "rewarded"], ids);
        later["Late banner"]();
        Assert.Single(answers);
    }
}
