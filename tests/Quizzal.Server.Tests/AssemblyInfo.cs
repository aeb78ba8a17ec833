// The engine keeps one world per process, so tests that boot a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Quizzal.Tests.Online.Server
{
    internal static class AssemblySetUp
    {
        /// <summary>The tests run in the driven game's system region, whatever the machine's locale.</summary>
#pragma warning disable CA2255
        [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
        internal static void SetRegion() => Quizzal.Driving.SystemRegion.Set();
    }
}
