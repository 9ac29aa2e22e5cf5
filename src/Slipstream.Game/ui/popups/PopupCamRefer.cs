namespace Slipstream.Game.Ui.Popups;

/// <summary>One popup camera and what renders through it; the camera is on only while something needs it.</summary>
public sealed class PopupCamRefer(Camera cam)
{
    public Camera Cam { get; } = cam;

    public List<Component> Referers { get; } = [];

    public PopupCamRefer AcquireCamera(UIPopupBase popup)
    {
        AddRefer(popup);
        popup.RenderCamera = Cam;
        Cam.Enabled = true;
        return this;
    }

    public void AddRefer(Component component)
    {
        if (!Referers.Contains(component))
        {
            Referers.Add(component);
        }
    }

    public void RemoveRefer(Component component) => Referers.Remove(component);

    public void ClearAll()
    {
        Referers.Clear();
        if (Cam != null)
        {
            Cam.Enabled = false;
        }
    }

    /// <summary>Off when nothing renders through it, or only a self-managed popup that shows nothing now.</summary>
    public void Optimize()
    {
        if (Cam == null)
        {
            return;
        }

        var idle = Referers.Count == 0 || (Referers.Count == 1 && Referers[0] is UIPopupBase { LinkCamWithDynamic: true, IsReallyVisible: false });
        Cam.Enabled = !idle;
    }
}
