using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slipstream.Game.Tests;

/// <summary>
/// Sorts test classes into the collections xunit runs side by side: every class marked
/// <see cref="SharesNoProcessStateAttribute"/> in a collection of its own, every other class in one collection whose tests
/// run one at a time (the game's managers still keep state for the whole process: see ProcessStateTests).
/// </summary>
public sealed class ProcessStateCollections : IXunitTestCollectionFactory
{
    private readonly ITestAssembly _assembly;
    private readonly ITestCollection _processState;
    private readonly ConcurrentDictionary<string, ITestCollection> _own = new(StringComparer.Ordinal);

    public ProcessStateCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _ = diagnosticMessageSink;
        _assembly = testAssembly;
        _processState = new TestCollection(testAssembly, null, "the process's running context");
    }

    public string DisplayName => "one collection for the process's state, one per class that shares none";

    public ITestCollection Get(ITypeInfo testClass) =>
        testClass.GetCustomAttributes(typeof(SharesNoProcessStateAttribute)).Any()
            ? _own.GetOrAdd(testClass.Name, name => new TestCollection(_assembly, null, name))
            : _processState;
}
