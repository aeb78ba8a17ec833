/*
 * Checks that dialogs and toasts requested through the native plugin are drawn by the game's own
 * pop-up and toast modules. The constructor puts a desktop plugin into the static
 * NativePlugin.Service before any module starts, and Callback records the button codes that come
 * back.
 */
using Microsoft.Xna.Framework.Input;
using Platform.Native;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Tests.PopUps;

public class NativeRequestTests : PopUpFixture, IDisposable
{
    private readonly INativePlugin? _before = NativePlugin.Service;
    private readonly DesktopNativePlugin _plugin = new(new NativePluginSettings());
    private readonly List<int> _pressed = new();

    public NativeRequestTests() => NativePlugin.Service = _plugin;

    private sealed class Callback(List<int> pressed) : IAlertDialogCallback
    {
        public void OnClick(int whichButton) => pressed.Add(whichButton);
    }

    [Theory]
    [InlineData("Rate", "Later", "YesButton", NativeDialogButton.Positive)]
    [InlineData("Rate", "Later", "NoButton", NativeDialogButton.Negative)]
    [InlineData("Rate", "", "OkButton", NativeDialogButton.Positive)]
    public void A_native_dialog_asked_for_before_start_is_drawn_and_answers_the_button_tapped(string positive, string negative, string tap, int expected)
    {
        // The request comes before the module exists, so it has to wait and be drawn once start
        // has finished.
        _plugin.ShowAlertDialog("Enjoying the game?", positive, negative, null, new Callback(_pressed));
        StartPopUps();
        Assert.NotNull(Host.FindText("Enjoying the game?"));
        Host.Step(0.4f);
        Assert.True(Host.TapUI(tap));
        Host.Step(0.3f);
        Assert.Equal(new[] { expected }, _pressed);
    }

    [Fact]
    public void The_back_key_answers_a_native_dialog_with_its_negative_button()
    {
        StartPopUps();
        _plugin.ShowAlertDialog("Quit?", "Yes", "No", null, new Callback(_pressed));
        Host.Key(Keys.Escape);
        Host.Step(0.3f);
        Assert.Equal(new[] { NativeDialogButton.Negative }, _pressed);
    }

    [Fact]
    public void Native_toasts_are_drawn_as_default_toasts()
    {
        _plugin.Toast("Saved");
        Toast.Initialize(null);
        Assert.True(Host.StepUntil(() => Toast.initializated, 1f));
        Host.Step(0.3f);
        Assert.NotNull(Host.FindText("Saved"));
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface land here. The
    /// static service is put back first, so later tests don't inherit this plugin, and then the
    /// inherited Dispose runs.
    /// </summary>
    void IDisposable.Dispose()
    {
        NativePlugin.Service = _before;
        Dispose();
    }
}
