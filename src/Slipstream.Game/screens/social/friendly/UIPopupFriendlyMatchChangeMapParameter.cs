using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>What the room's track popup opens on: the room's track (0 for a random one) and whether the player hosts the room.</summary>
public sealed class UIPopupFriendlyMatchChangeMapParameter : UIPopupParameterBase
{
    public int TrackSN { get; set; }

    public bool IsHost { get; set; }
}
