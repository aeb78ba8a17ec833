/*
 * Checks by reflection that the run-state lists and the code agree. One side is the owners named
 * by EngineRunState and RunState.Resets, the other is what a scan of the assemblies finds: classes
 * with reassignable static fields, and classes with a ResetRun method. A class found by the first
 * scan has to be covered by a list or by Kept. A new static field in the scanned assemblies
 * therefore fails a test until its class is added to one of them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Quizzal.Tests.RunStates;

/// <summary>
/// Every class with mutable static state (a static field that is neither readonly nor const, which includes the
/// backing fields of static auto-properties and field-like events) is cleared by the engine's or the game's
/// run-state list, or is named below with the reason it may outlive a run.
/// </summary>
public sealed class RunStateListTests
{
    /// <summary>
    /// A static field or method is judged at the class that declares it, so a derived class isn't
    /// reported for its base's state.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Only the keys are tested; the text is there for the reader. ReferenceClaims is looked up by
    /// its name, so renaming it makes the lookup throw and every test of this class fail in the
    /// static initializer.
    /// </summary>
    private static readonly Dictionary<Type, string> Kept = new()
    {
        [typeof(EngineLog)] = "the process's log sink and its listeners; each boot reopens the file in its own storage folder",
        [typeof(Scene)] = "the next scene handle: handles stay unique in the process, so a stale one never matches a new scene",
        [typeof(Texture)] = "a cached 1x1 white texture",
        [typeof(Engine.Audio.AudioOutput)] = "the audio device, opened once per process",
        [typeof(ScreenCapture)] = "the window host's back-buffer reader, set for the host's lifetime",
        [typeof(EngineRunState)] = "the hook through which the game's list joins every boot",
        [typeof(Engine.UI.RectTransform)] = "the layout rebuilder's one subscription, made once per process",
        [typeof(UI.Dialogs.PopUpObjectPrefab)] = "a cached animator controller built from code",
        [typeof(UI.Toasts.ToastViewPrefab)] = "a cached animator controller built from code",
        [typeof(UI.PopUps.PopUpLook)] = "a cached rounded-panel sprite drawn in code",
        [typeof(global::Quizzal.Trivia.Map.MapLook)] = "the levels map's cached sprites drawn in code",
        [typeof(Engine.Serialization.JsonRecord)] = "a thread's own sink for held reading warnings, set and restored by the scope of the read that holds them; and whether the writers' code was compiled ahead, once a process",
        [typeof(Engine.Serialization.JsonRecord).Assembly.GetType("Engine.Serialization.ReferenceClaims", throwOnError: true)!] =
            "the empty slots of the last long list's claims, kept for the next save; they hold no record",
        [typeof(global::Quizzal.Framework.Logging.Trace)] = "a thread's own held log, set and restored by the scope of the worker's read that holds it",
    };

    /// <summary>
    /// One type picks out each assembly to scan. An assembly not reached from here is not checked.
    /// </summary>
    private static readonly Assembly[] Assemblies =
    {
        typeof(EngineRuntime).Assembly,
        typeof(Platform.Backend.BackendSuite).Assembly,
        typeof(GameStartup).Assembly,
    };

    private static HashSet<Type> Listed() =>
        EngineRunState.Owners.Concat(RunState.Resets.SelectMany(static r => r.Owners)).ToHashSet();

    /// <summary>
    /// The field is judged, not what it holds: a plain static int counts, while a const or a static
    /// readonly list does not.
    /// </summary>
    private static bool HasRunState(Type type) =>
        type.GetFields(Statics).Any(static f => !f.IsInitOnly && !f.IsLiteral);

    /// <summary>The classes to clear: a generic class stands for each of its constructions that a class derives from.</summary>
    private static IEnumerable<Type> ClassesWithRunState()
    {
        // The compiler keeps cached lambdas in static fields of classes it generates; without this
        // filter those would be reported as run state.
        var types = Assemblies.SelectMany(static a => a.GetTypes())
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .ToList();
        foreach (var type in types.Where(static t => !t.IsGenericTypeDefinition && HasRunState(t)))
            yield return type;
        foreach (var generic in types.Where(static t => t.IsGenericTypeDefinition && HasRunState(t)))
        {
            // Each construction of a generic class has its own copy of the static fields. If A
            // derives from Base<int>, walking A's base types yields Base<int>; a Base<T> seen from
            // a class that is itself still generic is left out, as it has no concrete argument.
            var constructions = types
                .SelectMany(static t => BaseTypes(t))
                .Where(b => b.IsConstructedGenericType && b.GetGenericTypeDefinition() == generic && !b.ContainsGenericParameters)
                .Distinct();
            foreach (var construction in constructions) yield return construction;
        }
    }

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var b = type.BaseType; b is not null; b = b.BaseType) yield return b;
    }

    private static bool Covered(Type type, HashSet<Type> listed)
    {
        // Goes outward from a nested class to the classes around it, so listing the outer class
        // covers the inner one. A construction such as Base<int> is also covered when the list
        // names the open Base<>, but Kept has to name the type as it stands.
        for (var t = type; t is not null; t = t.DeclaringType)
            if (listed.Contains(t) || (t.IsConstructedGenericType && listed.Contains(t.GetGenericTypeDefinition())) || Kept.ContainsKey(t))
                return true;
        return false;
    }

    [Fact]
    public void Every_class_with_mutable_static_state_is_cleared_at_boot_or_kept_for_a_stated_reason()
    {
        var listed = Listed();
        var missing = ClassesWithRunState().Where(t => !Covered(t, listed)).Select(static t => t.ToString()).Distinct().Order().ToList();
        Assert.True(missing.Count == 0, "Not in a run-state list: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_lists_name_no_class_twice_and_keep_no_class_that_they_also_clear()
    {
        // A list and not the set from Listed(), which would swallow the duplicates looked for
        // here. Joining both sources first means that a class named once by the engine and once by
        // the game also counts as named twice.
        var owners = EngineRunState.Owners.Concat(RunState.Resets.SelectMany(static r => r.Owners)).ToList();
        Assert.Empty(owners.GroupBy(static t => t).Where(static g => g.Count() > 1).Select(static g => g.Key));
        Assert.DoesNotContain(owners, Kept.ContainsKey);
    }

    [Fact]
    public void The_shipped_game_finds_no_reset_by_reflection()
    {
        // The lists are the only way a run is cleared: no method named ResetRun may sit outside them.
        var listed = Listed();
        // Stricter than Covered: the type with a static, parameterless ResetRun has to be listed
        // itself, and neither an enclosing class nor an entry in Kept excuses it. GetTypes gives
        // generic classes in their open form, so such a class passes only if the list names that
        // form.
        var loose = Assemblies.SelectMany(static a => a.GetTypes())
            .Where(static t => t.GetMethod("ResetRun", Statics, Type.EmptyTypes) is not null)
            .Where(t => !listed.Contains(t) && !(t.IsGenericTypeDefinition && listed.Contains(t)))
            .Select(static t => t.ToString())
            .ToList();
        Assert.Empty(loose);
    }
}
