using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>The handlers of tutorial clears.</summary>
[Handles]
public sealed partial class TutorialHandlers : PacketHandlers
{
    /// <summary>The highest tutorial serial the 64-bit tutorial flags hold (bit 0 is never a tutorial).</summary>
    internal const int MaxTutorialSN = 63;

    /// <summary>
    /// A confirmed clear sets its bit in the player's tutorial flags, then the 5036 success callback (the tutorial
    /// manager's) runs with the record. A serial the flags cannot hold is handled as a refusal: nothing is set.
    /// </summary>
    private void On(ResponseClearTutorial packet)
    {
        if (packet.Result == Result.Success && packet.TutorialSN is < 1 or > MaxTutorialSN)
        {
            Debug.LogError($"DelResponseClearTutorial : serial {packet.TutorialSN} is outside the tutorial flags");
            InvokeResponssFailureCallBack(packet.GetPacketID(), new ResponseClearTutorial { Result = Result.InvalidRequest, TutorialSN = packet.TutorialSN }, unRegisterCallback: true);
            return;
        }

        StandardResponse(packet, "DelResponseClearTutorial", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.TutorialFlag |= 1L << packet.TutorialSN;
            }
        }, withRecord: true);
    }
}
