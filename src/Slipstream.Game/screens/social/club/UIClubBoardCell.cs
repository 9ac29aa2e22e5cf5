/*
 * Draws one board post into a recycled list row and opens the full board when the row is pressed.
 * SetData stores the page and the post, then RefreshCellView redraws from those stored fields, so
 * a later refresh repeats the last post given. The writer's portrait, grade and name come from the
 * player's current club members, with a plain fallback when no member matches.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A post of the club page's board: the writer's portrait, grade mark and name, the date, and the text cut to
/// <see cref="ContentCut"/> characters on one line. A press opens the whole board.</summary>
public sealed partial class UIClubBoardCell : RecyclingScrollerCellView
{
    /// <summary>How many characters of a post the page's board shows.</summary>
    public const int ContentCut = 50;

    public UIProfileCell? _profile;
    public GameObject?[] _bg = [];
    public Image?[] _imageGrade = [];
    public Text? _textPlayerName;
    public Text? _textDate;
    public Text? _textContents;
    public Button? _btn;

    [NonSerialized]
    public ClubBoardListViewItem? _data;

    [NonSerialized]
    public UIClubPage? _clubPage;

    public void SetData(UIClubPage page, ClubBoardListViewItem data)
    {
        _clubPage = page;
        _data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        if (_data is not { } post)
        {
            return;
        }

        // Index 0 is the ordinary background and index 1 the notice one; with fewer than two,
        // neither is switched.
        if (_bg.Length > 1)
        {
            _bg[0]?.SetActive(!post.Notice);
            _bg[1]?.SetActive(post.Notice);
        }

        Set(_textContents, post.Message is null ? "" : Cut(post.Message));
        Set(_textDate, post.RegDate.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
        // The row may still show the mark of the post it drew before, and the branch without a
        // member lights none, so all go dark first.
        foreach (var grade in _imageGrade)
        {
            grade?.GameObject.SetActive(false);
        }

        var player = UserData.Instance;
        // The account number decides; the exact, case-sensitive name is tried only when no member
        // has that number. Without club info both lookups give null.
        var writer = player.Clubs.ClubInfo?.Members.Find(m => m.AccountSN == post.AccountSN)
            ?? player.Clubs.ClubInfo?.Members.Find(m => string.Equals(m.Profile?.UserName, post.Name, StringComparison.Ordinal));
        if (writer is not null)
        {
            _profile?.SetProfile((NFTType)(writer.Profile?.ProfileType ?? 0), writer.Profile?.ProfileImg ?? 1);
            // The marks must stand in ToIndex order: an owner gives 3, so a list of three marks
            // shows none for him.
            var index = writer.Grade.ToIndex();
            if (index < _imageGrade.Length)
            {
                _imageGrade[index]?.GameObject.SetActive(true);
            }

            Set(_textPlayerName, writer.Profile?.UserName);
        }
        else
        {
            _profile?.SetProfile(NFTType.None, 1);
            Set(_textPlayerName, player.Clubs.GetClubMemberName(post.AccountSN));
        }
    }

    /// <summary>The first <see cref="ContentCut"/> characters (whole letters, never half a pair), line feeds as spaces.</summary>
    public static string Cut(string message) => TextElements.Cut(message, ContentCut).Replace('\n', ' ');

    private void OnClick()
    {
        // The page has to be in the shared Param before Show receives it.
        UIPopupClubViewTotalPost.Param.clubPage = _clubPage;
        UIPopupManager.Instance.Show<UIPopupClubViewTotalPost>(UIPopupClubViewTotalPost.Param);
    }

    protected override void Awake()
    {
        base.Awake();
        _btn?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Null text becomes empty, so a reused label does not keep the previous post's words.
    /// </summary>
    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
        }
    }
}
