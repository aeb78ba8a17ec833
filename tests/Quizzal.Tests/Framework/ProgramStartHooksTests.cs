using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

public class ProgramStartHooksTests : GameFixture
{
    public static class Hooks
    {
        public static readonly List<string> Ran = new();

        [BeforeFirstScene]
        public static void Works() => Ran.Add("works");

        [BeforeFirstScene]
        public static void Fails() => throw new InvalidOperationException("hook broke");

        [BeforeFirstScene]
        public static void NeedsAnArgument(int value) => Ran.Add("never");
    }

    [Fact]
    public void Every_hook_runs_once_and_a_broken_one_is_logged_without_stopping_the_others()
    {
        Hooks.Ran.Clear();

        ProgramStartHooks.RunAll(typeof(ProgramStartHooksTests).Assembly);

        Assert.Equal(new[] { "works" }, Hooks.Ran);
        Assert.Contains(Errors, e => e.Contains("Hooks.Fails failed: hook broke"));
        Assert.Contains(Errors, e => e.Contains("Hooks.NeedsAnArgument cannot run"));
    }
}
