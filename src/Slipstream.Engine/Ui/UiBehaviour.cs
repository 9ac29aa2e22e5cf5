namespace Slipstream.Engine.Ui;

/// <summary>Base of the widget toolkit's behaviours: adds the notifications widgets need on top of the component hooks.</summary>
public abstract class UiBehaviour : MonoBehaviour
{
    /// <summary>The object's rect transform (null when the object has a plain transform).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Widgets live on rect transforms; behaviours that do not (the event system) say so here.</summary>
    protected virtual bool NeedsRectTransform => true;

    /// <summary>True while the behaviour is enabled on an active object.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    protected override void Awake()
    {
        base.Awake();
        if (NeedsRectTransform && Transform is not Ui.RectTransform)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Called after the size of this object's rectangle changed.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    /// <summary>Called when a canvas group above this object changed.</summary>
    protected virtual void OnCanvasGroupChanged()
    {
    }

    internal void RectTransformDimensionsChanged()
    {
        try
        {
            OnRectTransformDimensionsChange();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    internal void CanvasGroupChanged()
    {
        try
        {
            OnCanvasGroupChanged();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
