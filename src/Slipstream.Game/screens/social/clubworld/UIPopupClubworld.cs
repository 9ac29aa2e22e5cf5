using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// The club world over the whole screen: the player's figure to walk and the club's other members standing in a row
/// ahead. Escape or the back button closes it and takes the world down; each visit builds it anew.
/// </summary>
public sealed partial class UIPopupClubworld : UIPopupBase
{
    public const int PictureWidth = 1280;
    public const int PictureHeight = 720;

    /// <summary>Metres between the members standing in a row, and how far ahead the row stands.</summary>
    private const float MemberSpacing = 1.5f;
    private const float MemberRowAhead = 4f;

    public RawImage? _view;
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

        _ = Populate(World);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        ClubworldManager.Close();
        World = null;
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

    /// <summary>The player's own figure of the selected driver, then the other members of the club.</summary>
    private static async Task Populate(ClubworldManager world)
    {
        var data = UserData.Instance;
        var me = data.UserInfo?.No ?? 0;
        var driver = data.GetCurrentDriverData()?.DriverNo ?? UserData.FallbackDriver;
        await world.CreateDriver(me, driver, isOtherPlayer: false);
        var others = data.ClubInfo?.Members.Where(m => m.AccountSN != me).ToList() ?? [];
        for (var i = 0; i < others.Count && world != null; i++)
        {
            var across = (i - ((others.Count - 1) / 2f)) * MemberSpacing;
            if (await world.CreateDriver(others[i].AccountSN, UserData.FallbackDriver, isOtherPlayer: true, new Vector3(across, 0f, MemberRowAhead)) is { } member)
            {
                member.PlayerName = others[i].Profile?.UserName ?? "";
                member.Transform.LocalRotation = QuaternionMath.Euler(0f, 180f, 0f);
            }
        }
    }
}
