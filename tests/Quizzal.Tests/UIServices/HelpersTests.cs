/*
 * Checks three small helpers: the random range, the version label and the frame-rate label. The
 * label tests build a scene, attach the component to a label and read its text. The static game
 * record that the version label reads is saved and restored around each test.
 */
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Cookie;
using Quizzal.UI.Helpers;
using Xunit;

namespace Quizzal.Tests.UIServices;

public sealed class HelpersTests : GameFixture, IDisposable
{
    /// <summary>
    /// Saved by a field initialiser, which runs before the base constructor can change the record.
    /// </summary>
    private readonly GameBehaviour? _record = GameFlow_Template.gameBehaviour;

    void IDisposable.Dispose()
    {
        GameFlow_Template.gameBehaviour = _record;
        // Resolves to the inherited method, since an explicit implementation cannot be called by
        // its simple name.
        Dispose();
    }

    [Fact]
    public void A_ranged_int_draws_every_value_of_its_range_and_nothing_outside()
    {
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(3, new RangedInt(3, 3).GetRandomValue()));
        // Both ends are included. With 400 even draws, the chance of missing one of four values is
        // negligible.
        var seen = Enumerable.Range(0, 400).Select(_ => new RangedInt(1, 4).GetRandomValue()).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void The_version_label_shows_prefix_version_and_suffix_when_enabled()
    {
        GameFlow_Template.gameBehaviour = new GameBehaviour { Version = "2.5.1" };
        Label label = null!;
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            label = UIFactory.Create<Label>("Version", canvas.Transform);
            label.AddComponent<VersionCode>();
        });
        Assert.Equal("v 2.5.1", label.Text);

        GameFlow_Template.gameBehaviour = null;
        var code = label.GetComponent<VersionCode>()!;
        code.Version_Sufix = " beta";
        code.UpdateText();
        // Without a record the version is empty, so the prefix's trailing space and the suffix's
        // leading one stand side by side.
        Assert.Equal("v  beta", label.Text);
    }

    [Fact]
    public void The_frame_rate_label_starts_hidden_and_counts_once_a_second_of_real_time()
    {
        fps counter = null!;
        Label label = null!;
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            label = UIFactory.Create<Label>("Fps", canvas.Transform);
            counter = label.AddComponent<fps>();
            counter.texto = label;
        });
        Assert.False(counter.GameObject.ActiveSelf);

        // The counter hides its own object at the start, so it is switched on and its coroutine
        // started by hand.
        counter.GameObject.SetActive(true);
        counter.StartCoroutine(counter.Count());
        Host.Step(1.1f);
        Assert.Equal((1f / Time.DeltaTime).ToString("F2", System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }
}
