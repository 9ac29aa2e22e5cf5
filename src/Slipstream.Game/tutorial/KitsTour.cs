using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The kit tutorial's one cutscene: its second step asks for a kit in the first slot of the selected kart and goes on
/// by itself once one is there, however often the player touches; with a kit already there it goes on in the frame it
/// shows, before the player sees it.
/// </summary>
public static class KitsTour
{
    /// <summary>The step (from 1) that waits for a kit in the first slot.</summary>
    public const int MountStep = 2;

    /// <summary>The selected kart holds a kit in its first slot.</summary>
    public static bool HasFirstKit() => UserData.Instance.GetCurrentLawnMowerData()?.LawnMowerInfo.KartkitInfo is { Slot1: > 0 };

    /// <summary>Each frame (the overlay's, after a press too): the mount step goes on once the kit is in place.</summary>
    public static void Update(TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (script.Type == TutorialType.PurchaseKits && script.ShownStepNumber == MountStep && HasFirstKit())
        {
            script.Skip();
        }
    }
}
