namespace Slipstream.Desktop;

/// <summary>
/// Base of the drivers generic over their step enum: their frame hook is declared here, on a level that is not generic.
/// The engine finds a behaviour's hooks by reflection where the build wrote none, and a native build's reflection does
/// not see the methods of a generic type made over a value type: an Update declared there was never called, and the
/// road waited in the lobby for ever.
/// </summary>
public abstract class FrameDrivenBehaviour : MonoBehaviour
{
    protected sealed override void Update() => Frame();

    /// <summary>The driver's frame, in place of <see cref="MonoBehaviour.Update"/>.</summary>
    protected abstract void Frame();
}
