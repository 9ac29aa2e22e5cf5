namespace Slipstream.Contract.Generator;

/// <summary>The kinds of container over value types whose encoders the build writes.</summary>
internal enum ContainerShape
{
    None,
    List,
    Dictionary,

    /// <summary>A dictionary member typed as the interface: written as a dictionary, read into a new one.</summary>
    InterfaceDictionary,
    Tuple,

    /// <summary>A tuple class (System.Tuple) over value types.</summary>
    TupleClass,
    Array,
    KeyValuePair,
}
