namespace Slipstream.Engine;

/// <summary>The points of a frame where engine systems can run, in frame order.</summary>
public enum PlayerLoopPhase
{
    /// <summary>After input is read, before any physics step.</summary>
    EarlyUpdate,

    /// <summary>In each physics step, before the behaviours' FixedUpdate (the physics simulation runs here).</summary>
    FixedStep,

    /// <summary>In each physics step, after the behaviours' FixedUpdate.</summary>
    AfterFixedUpdate,

    /// <summary>After the behaviours' Update, before routines resume (tweens run here).</summary>
    Update,

    /// <summary>After the behaviours' LateUpdate.</summary>
    LateUpdate,

    /// <summary>The widget layout pass.</summary>
    Layout,

    /// <summary>Drawing: cameras by depth, then canvases.</summary>
    Render,

    /// <summary>After end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}
