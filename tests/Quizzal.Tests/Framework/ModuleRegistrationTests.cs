/*
 * Covers how initializers registered from code are merged with the stored module list.
 * Registrations made before the list is first needed are kept until VividaController.Settings is
 * read, and later ones are applied directly. A name found in the list only receives its
 * initializer, while an unknown one is appended with the initializer's own Link values. Two tests
 * go on to load a scene with the controller, to show that the merged entries also start.
 */
using Quizzal.Framework.Modules;
using static Quizzal.Tests.Framework.ModuleList;

namespace Quizzal.Tests.Framework;

public class ModuleRegistrationTests : GameFixture
{
    private readonly List<string> _started = new();

    private ProbeInitializer Probe(string name) => new(name, ProbeBehaviour.ReadyAtOnce, _started);

    [Fact]
    public void A_listed_module_keeps_its_stored_entry_and_only_receives_the_initializer()
    {
        WriteResource("VividaControllerSettings.json", Json(Entry("Kept", "Stored").With(active: false, required: true)));
        var probe = Probe("Kept");
        // The probe's defaults differ from the stored entry in all three compared values: active,
        // not required and "FromCode", against inactive, required and "Stored". Any value copied
        // over from code would show.
        probe.DefaultDependencies.Add("FromCode");

        VividaController.AttachInitialization("Kept", probe);

        var entry = Assert.Single(VividaController.Settings!.Links!);
        Assert.Same(probe, entry.Initializer);
        Assert.False(entry.Active);
        Assert.True(entry.Required);
        Assert.Equal(new[] { "Stored" }, entry.Dependencies);
    }

    [Fact]
    public void A_module_missing_from_the_list_is_appended_with_its_code_defaults_in_registration_order()
    {
        WriteResource("VividaControllerSettings.json", Json(Entry("Listed")));
        var first = Probe("New1");
        // Filled in before the registration, because the probe's Link passes on these dependencies
        // whenever it is asked for, and the appended entry takes them from there.
        first.DefaultDependencies.Add("Listed");

        VividaController.AttachInitialization("New1", first);
        VividaController.AttachInitialization("New2", Probe("New2"));

        var links = VividaController.Settings!.Links!;
        Assert.Equal(new[] { "Listed", "New1", "New2" }, links.Select(l => l.VividaName));
        Assert.Same(first, links[1].Initializer);
        Assert.True(links[1].Active);
        Assert.False(links[1].Required);
        Assert.Equal(new[] { "Listed" }, links[1].Dependencies);
    }

    [Fact]
    public void Registrations_wait_for_the_list_to_be_first_needed_then_later_ones_are_attached_at_once()
    {
        var early = Probe("Early");
        var listed = Probe("Listed");
        // Registered as "Early", "Listed", but the result reads "Listed", "Early": stored entries
        // keep their places, and waiting registrations without one go to the end.
        VividaController.AttachInitialization("Early", early);
        VividaController.AttachInitialization("Listed", listed);
        // The hooks run while the list is still being read: it is read when first asked for, not at a registration.
        WriteResource("VividaControllerSettings.json", Json(Entry("Listed", "Stored")));

        var links = VividaController.Settings!.Links!;
        Assert.Equal(new[] { "Listed", "Early" }, links.Select(l => l.VividaName));
        Assert.Same(listed, links[0].Initializer);
        Assert.Equal(new[] { "Stored" }, links[0].Dependencies);
        Assert.Same(early, links[1].Initializer);

        var late = Probe("Late");
        VividaController.AttachInitialization("Late", late);
        Assert.Same(late, VividaController.Settings!.Links!.Last().Initializer);
        // Had a registration triggered the read, no list would have existed yet and an error about
        // the module list would have been logged, as happens when there is none at all.
        Assert.DoesNotContain(Errors, e => e.Contains("module list"));
    }

    [Fact]
    public void Registering_twice_under_one_name_keeps_the_later_initializer()
    {
        // The list is empty, so the name comes from registrations alone. The second one must
        // replace the initializer of the first and not add another entry, which Assert.Single
        // checks.
        WriteResource("VividaControllerSettings.json", Json());
        var later = Probe("Twice");
        VividaController.AttachInitialization("Twice", Probe("Twice"));
        VividaController.AttachInitialization("Twice", later);

        Assert.Same(later, Assert.Single(VividaController.Settings!.Links!).Initializer);
    }

    [Fact]
    public void An_entry_stored_without_a_name_answers_to_0_0_also_as_a_dependency()
    {
        WriteResource("VividaControllerSettings.json", Json(Entry(""), Entry("After", "0.0")));
        // Held, so that "After" can be seen waiting. A dependency that matched no entry would
        // count as met, and "After" would have started together with this module.
        var unnamed = new ProbeInitializer("0.0", ProbeBehaviour.Hold, _started);
        VividaController.AttachInitialization("0.0", unnamed);
        VividaController.AttachInitialization("After", Probe("After"));
        LoadScene("Splash", _ => new Engine.GameObject("VividaController").AddComponent<VividaController>());
        Assert.Equal(new[] { "0.0" }, _started);

        unnamed.Ready();
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { "0.0", "After" }, _started);
    }

    [Fact]
    public void Without_a_module_list_every_module_starts_from_its_code_defaults()
    {
        // No list is written in this test. The only entry comes from the probe's defaults, and the
        // logged error does not keep start-up from finishing.
        VividaController.AttachInitialization("Alone", Probe("Alone"));
        LoadScene("Splash", _ => new Engine.GameObject("VividaController").AddComponent<VividaController>());

        Assert.Contains(Errors, e => e.Contains("no readable module list"));
        Assert.Equal(new[] { "Alone" }, _started);
        Assert.True(VividaController.AllVividasFinished);
    }
}
