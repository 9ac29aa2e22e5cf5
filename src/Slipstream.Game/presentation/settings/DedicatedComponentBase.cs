namespace Slipstream.Game.Presentation.Settings;

/// <summary>An object meant for one kind of platform, marked by the kind of its component.</summary>
public abstract class DedicatedComponentBase : MonoBehaviour
{
}
