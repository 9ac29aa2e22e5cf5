using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// The club world over the whole screen: the player's figure to walk and the club's other members standing in a row
/// ahead, on either side of the way ahead. Escape or the back button closes it and takes the world down; each visit builds it anew.
/// </summary>
public sealed partial class UIPopupClubworld : UIPopupBase
{
    public const int PictureWidth = 1280;
    public const int PictureHeight = 720;

    /// <summary>Metres between the members standing in a row, how far ahead the row stands, and the clear way the row
    /// leaves ahead of the player's figure (so the camera behind it sees every member).</summary>
    private const float MemberSpacing = 1.5f;
    private const float MemberRowAhead = 4f;
    private const float MemberRowGap = 1.6f;

    public RawImage? _view;

    /// <summary>The name label each figure gets a copy of, over the world's picture.</summary>
    public ClubworldNickname? _nicknameTemplate;

    private readonly List<GameObject> _nicknames = [];
    public Button? _btnBack;

    /// <summary>The world of this visit.</summary>
    public ClubworldManager? World { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        World = ClubworldManager.Open(PictureWidth, PictureHeight);
        if (_view != null)
        {
            _view.Texture = World.Picture;
        }

        _ = Populate(World, this);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        ClubworldManager.Close();
        World = null;

        // The names went with their figures: the next visit names its own.
        foreach (var label in _nicknames)
        {
            Object.Destroy(label);
        }

        _nicknames.Clear();
        if (_view != null)
        {
            _view.Texture = null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBack?.OnClick.AddListener(EscapeClose);
    }

    /// <summary>The figure's name over it, on a label of its own while this visit lasts.</summary>
    private void NameFigure(ClubworldPlayer figure, string name)
    {
        if (_nicknameTemplate != null && this && figure)
        {
            var label = Object.Instantiate(_nicknameTemplate.GameObject, _nicknameTemplate.Transform.Parent);
            _nicknames.Add(label);
            figure.AttachNIcknameObject(label);
        }

        figure.SetPlayerInfo(name);
    }

    /// <summary>Where member i stands across the row: the first to the right of the way ahead, the second to its left,
    /// then further out on each side in turn.</summary>
    public static float MemberAcross(int i) => (i % 2 == 0 ? 1f : -1f) * (MemberRowGap + (i / 2 * MemberSpacing));

    /// <summary>The player's own figure of the selected driver, then the other members of the club.</summary>
    private static async Task Populate(ClubworldManager world, UIPopupClubworld popup)
    {
        var data = UserData.Instance;
        var me = data.UserInfo?.No ?? 0;
        var driver = data.Drivers.GetCurrentDriverData()?.DriverNo ?? UserDrivers.FallbackDriver;
        if (await world.CreateDriver(me, driver, isOtherPlayer: false) is { } own)
        {
            popup.NameFigure(own, data.UserInfo?.NickName ?? "");
        }

        var others = data.Clubs.ClubInfo?.Members.Where(m => m.AccountSN != me).ToList() ?? [];
        for (var i = 0; i < others.Count && world != null; i++)
        {
            if (await world.CreateDriver(others[i].AccountSN, UserDrivers.FallbackDriver, isOtherPlayer: true, new Vector3(MemberAcross(i), 0f, MemberRowAhead)) is { } member)
            {
                popup.NameFigure(member, others[i].Profile?.UserName ?? "");
                member.Transform.LocalRotation = QuaternionMath.Euler(0f, 180f, 0f);
            }
        }
    }
}
