/*
 * Checks both sides of the program-start hooks: that the runner carries on past a hook that
 * throws, and that the game's own list agrees with its code. For the second, reflection collects
 * the static methods marked with BeforeFirstSceneAttribute, so a marked method left out of
 * ProgramStart.Hooks, or a listed one without the mark, fails the test.
 */
using System.Reflection;
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

public class ProgramStartHooksTests : GameFixture
{
    [Fact]
    public void Every_hook_runs_once_in_order_and_a_broken_one_is_logged_without_stopping_the_others()
    {
        var ran = new List<string>();

        ProgramStartHooks.RunAll(new (string, Action)[]
        {
            ("First", () => ran.Add("first")),
            ("Broken", () => throw new InvalidOperationException("hook broke")),
            ("Last", () => ran.Add("last")),
        });

        Assert.Equal(new[] { "first", "last" }, ran);
        Assert.Contains(Errors, e => e.Contains("Broken failed: hook broke"));
    }

    [Fact]
    public void The_game_lists_every_marked_hook_once_and_only_marked_hooks()
    {
        // Non-public methods are included, so a private hook is found too. DeclaredOnly limits
        // each type to its own methods.
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var marked = typeof(GameStartup).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(statics))
            .Where(static m => m.IsDefined(typeof(BeforeFirstSceneAttribute), false))
            .ToHashSet();
        var listed = ProgramStart.Hooks.Select(static h => h.Run.Method).ToList();

        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Reflection promises no useful order, so both sides are sorted by type and method name.
        // This compares membership only, not the order in which hooks run.
        Assert.Equal(marked.OrderBy(Name), listed.OrderBy(Name));
        Assert.All(ProgramStart.Hooks, static h => Assert.Equal(h.Run.Method.DeclaringType!.Name, h.Name));
    }

    private static string Name(MethodInfo m) => m.DeclaringType!.FullName + "." + m.Name;
}
