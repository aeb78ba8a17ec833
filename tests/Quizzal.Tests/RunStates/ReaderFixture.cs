/*
 * Sample types for the test of the assembly reader, which reads this compiled test assembly and
 * expects each In* type to be referred to by its By* partner and by no other type in this
 * namespace. What counts is the metadata and method code the bodies compile to, not what they
 * return.
 */
namespace Quizzal.Tests.RunStates.ReaderFixture;

// Each By* type names the In* type of the same name one way only; nothing else names an In* type.

public sealed class InAttribute;
public sealed class InLocal;
public sealed class InGenericArgument;
public sealed class InLambda;
public sealed class InIterator;
public sealed class InPattern;
public interface InConstraint;
public sealed class InCatch : Exception;
public static class InStaticCall { public static int Answer() => 42; }
public static class InMethodGroup { public static void Run() { } }

[AttributeUsage(AttributeTargets.Class)]
public sealed class NamesAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

[Names(typeof(InAttribute))]
public sealed class ByAttribute;

public sealed class ByLocal
{
    public static string Run()
    {
        object? held = null;
        held ??= Activator.CreateInstance(Type.GetType("System.Object")!);
        // The cast is the one mention of InLocal; held is a plain object, so the cast gives null
        // and the method returns an empty string.
        var local = held as InLocal;
        return local?.ToString() ?? "";
    }
}

public sealed class ByGenericArgument
{
    /// <summary>
    /// The name sits two levels deep, inside a Dictionary that is itself the argument of Count.
    /// </summary>
    public static int Run() => new List<object>(Array.Empty<object>()).Count + Count<Dictionary<int, InGenericArgument>>();

    private static int Count<T>() => typeof(T).Name.Length;
}

public sealed class ByLambda
{
    /// <summary>
    /// The lambda's body compiles into a closure class, whose reference must still be reported
    /// under ByLambda.
    /// </summary>
    public static Func<object> Run(int seed) => () => seed > 0 ? new InLambda() : new object();
}

public sealed class ByIterator
{
    public static IEnumerable<object> Run()
    {
        yield return new object();
        yield return new InIterator();
    }
}

public sealed class ByPattern
{
    public static bool Run(object value) => value is InPattern;
}

public sealed class ByConstraint
{
    public static string Run<T>(T value) where T : InConstraint => value.ToString() ?? "";
}

public sealed class ByCatch
{
    public static bool Run(Action action)
    {
        // The caught type stands in the method's exception clauses, not in an instruction.
        try { action(); return true; }
        catch (InCatch) { return false; }
    }
}

public sealed class ByStaticCall
{
    public static int Run() => InStaticCall.Answer() + 1;
}

public sealed class ByMethodGroup
{
    public static Action Run() => InMethodGroup.Run;
}
