namespace Slipstream.Engine;

/// <summary>A named step of a <see cref="SceneTest"/> failed; the message names it and the steps that passed before it.</summary>
public sealed class SceneStepException(string message, Exception? inner) : Exception(message, inner);
