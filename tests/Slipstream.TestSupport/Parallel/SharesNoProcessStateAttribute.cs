namespace Slipstream.Game.Tests;

/// <summary>
/// Marks a test class that touches nothing one process holds once (no engine or game context, no manager instance, no
/// process-wide zone, culture or environment), so that <see cref="ProcessStateCollections"/> lets it run beside others.
/// A class without it runs one test at a time with every other such class.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharesNoProcessStateAttribute : Attribute;
