namespace Slipstream.Game.App;

/// <summary>Base of a scene's HUD: the scene root runs its set-up once; the lobby, login and race HUDs derive from it.</summary>
public abstract class HUDBase : MonoBehaviour
{
    /// <summary>The set-up has run.</summary>
    protected bool _initialized;

    public bool IsInitialized => _initialized;

    /// <summary>The HUD's set-up; the base only marks it done.</summary>
    public virtual void Initialize() => _initialized = true;

    public virtual void Close()
    {
    }

    /// <summary>A return to the login while this HUD's scene shows: the login's HUD starts its process over; the
    /// others have nothing to do.</summary>
    public virtual void Relogin()
    {
    }
}
