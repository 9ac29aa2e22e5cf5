using System.Collections;
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Utility;
using AtlasType = Slipstream.Game.Assets.Resources.AppResourceManager.eAtlasType;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>One race reward on a leaderboard row: its picture, brought in behind a short flash.</summary>
public sealed class UnexpectedRewardCell : MonoBehaviour
{
    public GameObject? _root;
    public Engine.Ui.Image? _icon;
    public GameObject? _fx;

    /// <summary>The reward's picture from its "RaceReward" row; false (and logged) without the row.</summary>
    public bool SetReward(int serialNo)
    {
        Show(_root, false);
        Show(_fx, false);
        if (Tables.Row<RaceRewardDataTable>(serialNo) is not { } row)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found RaceReward Data. (SN:{0})", serialNo));
            return false;
        }

        var sprite = UIUtility.GetIcon(AtlasType.AchievementIcon, row.Icon);
        if (sprite is null)
        {
            Debug.LogError("Not found reward icon in atlas. (name:" + row.Icon + ")");
        }

        if (_icon)
        {
            _icon!.Sprite = sprite;
        }

        return true;
    }

    /// <summary>Shows the reward: at once, or its flash first and the picture 0.3 s of game time later.</summary>
    public void Show(bool immediately)
    {
        StopAllCoroutines();
        if (immediately)
        {
            Show(_fx, false);
            Show(_root, true);
            return;
        }

        StartCoroutine(Reveal());
    }

    /// <summary>Whether the picture shows.</summary>
    public bool IsShown => _root is { ActiveInHierarchy: true };

    private IEnumerator Reveal()
    {
        Show(_fx, true);
        yield return new WaitForSeconds(0.3f);
        Show(_fx, false);
        Show(_root, true);
    }

    private static void Show(GameObject? part, bool shown) => ResultParts.Show(part, shown);
}
