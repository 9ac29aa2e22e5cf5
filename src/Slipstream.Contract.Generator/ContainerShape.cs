namespace Slipstream.Contract.Generator;

/// <summary>The kinds of container over value types whose encoders the build writes.</summary>
internal enum ContainerShape
{
    None,
    List,
    Dictionary,
    Tuple,

    /// <summary>A tuple class (System.Tuple) over value types.</summary>
    TupleClass,
    Array,
    KeyValuePair,
}
