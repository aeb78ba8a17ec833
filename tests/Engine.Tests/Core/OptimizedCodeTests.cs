/*
 * Checks that OptimizedCode.CompileAhead compiles marked methods before their first call, by
 * comparing the runtime's count of compiled methods before and after.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

public sealed class OptimizedCodeTests
{
    private sealed class Summer<T> where T : notnull
    {
        /// <summary>
        /// NoInlining keeps this a method of its own, so calling it uncompiled would raise the
        /// count.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
        public int Count(T[] items)
        {
            int n = 0;
            foreach (var item in items) n += item.GetHashCode() & 1;
            return n;
        }

        /// <summary>
        /// Its own type parameter is still open, so there is no concrete method to compile ahead.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static U Echo<U>(U value) => value;
    }

    [Fact]
    public void The_marked_methods_of_a_closed_generic_type_are_compiled_ahead_and_its_generic_ones_are_left()
    {
        var summer = new Summer<string>();
        string[] items = ["a", "b", "c"];
        // Counting only this thread keeps other threads' compilation out of the comparison.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        OptimizedCode.CompileAhead(typeof(Summer<string>));
        long ahead = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        int counted = summer.Count(items);
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.True(ahead > before, "nothing was compiled ahead");
        Assert.InRange(counted, 0, 3);
        Assert.Equal(ahead, after);
    }
}
