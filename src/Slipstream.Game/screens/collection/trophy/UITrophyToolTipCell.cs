/*
 * Fills and fades one tooltip. Show writes what is known locally, sets the loading state and tries
 * at once to read the win from the shelf page; while that fails, Update tries again every frame.
 * The cell sends no request itself, so the page must be fetching the trophy's details for the
 * loading state to end.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// The tooltip of one shelf slot: the trophy's name, the number the player owns, and once the lobby answered, the date
/// it was won and the organiser ("Loading" until then; empty when the lobby gave no win).
/// </summary>
public sealed class UITrophyToolTipCell : MonoBehaviour
{
    public const string EMPTY_ORGANIZER = UITrophyInfoCell.EMPTY_ORGANIZER;

    public const string LoadingKey = "Loading_NowLoading_1";

    public GameObject? _root;

    public Engine.Animation? _anim;

    /// <summary>0 shows, 1 hides.</summary>
    public AnimationClip?[] _clips = [];

    public Text? _name;

    public Text? _count;

    public Text? _hostName;

    public Text? _rewardedDate;

    [NonSerialized]
    private UITrophyShelfPage? _parentPage;

    [NonSerialized]
    private bool _isLoadingInfo;

    [NonSerialized]
    private int _trophySN;

    public int TrophySN => _trophySN;

    public bool IsLoadingInfo => _isLoadingInfo;

    public void Show(UITrophyShelfPage parentPage, int trophySN)
    {
        (_parentPage, _trophySN) = (parentPage, trophySN);
        var row = Tables.Row<TrophyDataTable>(trophySN);
        _name?.Value = row?.Name.L10N() ?? "";
        // The number comes from the player's own stock, so three owned show as "x3" whether or not
        // the lobby has answered.
        _count?.Value = string.Create(CultureInfo.InvariantCulture, $"x{UserData.Instance.Stock.GetStackItemCount(ItemCategory.Trophy, trophySN)}");
        _rewardedDate?.Value = "";
        _hostName?.Value = LoadingKey.L10N();
        // Set before the first try, since LoadTrophyInfo clears it when the answer is already
        // stored. In the other order the tooltip would go on polling.
        _isLoadingInfo = true;
        LoadTrophyInfo();
        PlayAnimation(_clips.ElementAtOrDefault(0)?.Name);
    }

    /// <summary>
    /// Only starts the fade. With no second clip the name is null and PlayAnimation does nothing.
    /// </summary>
    public void Hide() => PlayAnimation(_clips.ElementAtOrDefault(1)?.Name);

    public void PlayAnimation(string? name)
    {
        if (_anim != null && name is not null)
        {
            _anim.Play(name);
        }
    }

    protected override void Update()
    {
        if (_isLoadingInfo)
        {
            LoadTrophyInfo();
        }
    }

    private void LoadTrophyInfo()
    {
        // False means no answer yet, so the loading text stays and the next frame tries again.
        if (_parentPage is null || !_parentPage.GetTrophyInfo(_trophySN, out var detail))
        {
            return;
        }

        _isLoadingInfo = false;
        // Answered, but without a win: the loading text has to be removed here, as nothing else
        // will replace it.
        if (detail is null)
        {
            _rewardedDate?.Value = "";
            _hostName?.Value = "";
            return;
        }

        // Uses the win list's formatting, so both places read alike: 5 March 2024 becomes "03/05
        // 2024".
        var (date, organizer) = UITrophyInfoCell.Texts(detail);
        _rewardedDate?.Value = date;
        _hostName?.Value = organizer;
    }
}
