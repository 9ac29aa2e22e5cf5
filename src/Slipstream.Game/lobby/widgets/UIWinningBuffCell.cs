using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>The player's active buff: its icon and the time it has left, or the winning streak for a buff without a time of its own.</summary>
public sealed class UIWinningBuffCell : MonoBehaviour
{
    public const string WinsFormat = "Lobby_Buff_Wins";

    public GameObject? _buffRoot;

    public Image? _buffIcon;

    public Text? _buffRemains;

    [NonSerialized]
    private List<UserData.BuffAttr>? _buffs;

    public string Shown => _buffRemains?.Value ?? "";

    protected override void Awake()
    {
        base.Awake();
        _buffs = UserData.Instance.Buffs.GetActiveBuffList();
        SetupBuff();
    }

    private void SetupBuff()
    {
        if (_buffs is not { Count: > 0 } buffs)
        {
            _buffRoot?.SetActive(false);
            return;
        }

        _buffRoot?.SetActive(true);
        if (_buffIcon != null && buffs[0].table is { } row)
        {
            _buffIcon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
        }

        SetBuffRemainTime();
    }

    protected override void Update()
    {
        if (_buffs is not null)
        {
            SetBuffRemainTime();
        }
    }

    /// <summary>A timed buff counts down by the server clock and hides the cell once it ends; a streak buff shows the streak.</summary>
    private void SetBuffRemainTime()
    {
        if (_buffRoot is { ActiveSelf: false } || _buffs is not { Count: > 0 } buffs || _buffRemains == null)
        {
            return;
        }

        var first = buffs[0];
        if (first.table is { Duration: not 0 })
        {
            var remain = (first.info?.ExpiredDate ?? DateTime.MinValue) - PlayerLinks.Current.ServerUtcNow;
            if (remain < TimeSpan.Zero)
            {
                _buffRoot?.SetActive(false);
                return;
            }

            _buffRemains.Value = TimeManager.GetRemainTimeStr(remain, "", true);
            return;
        }

        var streak = UserData.Instance.UserInfo?.StraightWinCount ?? 0;
        _buffRemains.Value = string.Format(CultureInfo.InvariantCulture, Core.LocalizedTextExtensions.L10N(WinsFormat), streak);
    }
}
