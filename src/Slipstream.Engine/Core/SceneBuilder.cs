namespace Slipstream.Engine;

/// <summary>
/// Fills a scene with its objects. It may yield progress values (0..1) to spread the work over frames
/// in an asynchronous load; a synchronous load runs it to the end at once.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
