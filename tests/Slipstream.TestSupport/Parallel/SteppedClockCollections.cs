using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slipstream.Game.Tests;

/// <summary>
/// The collections of <see cref="ProcessStateCollections"/> for a test project whose games run on stepped clocks, as
/// fast as the processor lets them: its test process also gives way to the processes that keep pace with real time.
/// The two-process races and the window tests run beside it at a multiple of real time, and a race that falls behind
/// the clock fails its timing checks; a test on a stepped clock only takes longer.
/// </summary>
public sealed class SteppedClockCollections : IXunitTestCollectionFactory
{
    private readonly ProcessStateCollections _collections;

    public SteppedClockCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _collections = new ProcessStateCollections(testAssembly, diagnosticMessageSink);
        try
        {
            using var self = Process.GetCurrentProcess();
            self.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            // Without leave to change it the tests run at the priority they were given.
        }
    }

    public string DisplayName => _collections.DisplayName;

    public ITestCollection Get(ITypeInfo testClass) => _collections.Get(testClass);
}
