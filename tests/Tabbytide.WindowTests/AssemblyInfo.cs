using Xunit;

// Each window test class is a collection of its own, and the classes run side by side: each test
// starts the host in a process of its own, on its own virtual screen and data folder. Four at a
// time leaves room on an 8-core machine for the hosts, their screens and the runner. A class's
// own tests run one after another. The headless engine some of them lay their runs out with is
// process-wide, so TestEngine lets one test at a time hold it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]

namespace Tabbytide.Tests.Window
{
    internal static class SideBySide
    {
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void OneEngineAtATime() => TestEngine.OneAtATime = true;
    }
}
