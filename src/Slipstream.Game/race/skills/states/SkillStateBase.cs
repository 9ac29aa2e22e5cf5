namespace Slipstream.Game.Race.Skills.States;

/// <summary>One state of a skill's life: a request (what asking for it does) and an execution (what entering it does).</summary>
public abstract class SkillStateBase
{
    protected SkillStateBase(SkillController parent, bool needServerRequesting)
    {
        _parent = parent;
        NeedServerRequesting = needServerRequesting;
    }

    /// <summary>Only the client that simulates the kart may ask for it; elsewhere the server's notices enter it.</summary>
    public bool NeedServerRequesting { get; }

    /// <summary>Asked for and not yet entered.</summary>
    public bool IsRequested => _isRequested;

    protected SkillController _parent { get; }

    protected bool _isRequested { get; set; }

    public virtual void Request(object?[] objects) => _isRequested = true;

    public virtual void Execute(object?[] objects) => _isRequested = false;

    /// <summary>Drops a pending request, and the controller's waiting for the server with it.</summary>
    public void CancelRequesting()
    {
        _isRequested = false;
        _parent.IsRequesting = false;
    }
}
