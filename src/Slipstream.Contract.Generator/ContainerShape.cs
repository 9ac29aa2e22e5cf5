namespace Slipstream.Contract.Generator;

/// <summary>The kinds of container over value types whose encoders the build writes.</summary>
internal enum ContainerShape
{
    None,
    List,
    Dictionary,
    Tuple,
    Array,
    KeyValuePair,
}
