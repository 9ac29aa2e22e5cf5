using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One racer on the minimap: the driver's minimap picture (or the picture of a skill that hits the racer) on a
/// background in the racer's side's colours, smaller for everyone but the local player, and a skill activation marker.
/// </summary>
public sealed partial class MinimapIcon : MonoBehaviour
{
    public const string MINIMAP_ICON_PREFIX = "Minimap_";

    /// <summary>The rank an icon without a racer sorts by.</summary>
    public const int NoRacerRank = 100;

    public Color _blueTeamBGColor = new(0.15f, 0.45f, 1f, 1f);
    public Color _blueTeamEdgeColor = new(0.85f, 0.92f, 1f, 1f);
    public Color _redTeamBGColor = new(0.95f, 0.2f, 0.2f, 1f);
    public Color _redTeamEdgeColor = new(1f, 0.9f, 0.85f, 1f);
    public Vector3 _otherUserScale = new(0.7f, 0.7f, 0.7f);
    public Image? _iconImg;
    public Image? _bgImg;
    public Image? _bgEdgeImg;
    public GameObject? _fxSkill;

    private MinimapWorldObject? _minimapWorldObject;
    private Sprite? _userIcon;

    public RectTransform? Rect => Transform as RectTransform;

    public MinimapWorldObject? WorldObject => _minimapWorldObject;

    public int UserIndex => _minimapWorldObject is { User: not null } o ? o.UserIndex : -1;

    public long AccountIdx => _minimapWorldObject is { User: not null } o ? o.AccountIdx : -1;

    /// <summary>The racer's rank index: 100 without a racer, -1 for one that is gone.</summary>
    public int Rank => _minimapWorldObject?.Rank ?? NoRacerRank;

    public void InitData(MinimapWorldObject worldObject)
    {
        _minimapWorldObject = worldObject;
        if (Tables.Row<DriverDataTable>(worldObject.DriverSerialNo)?.Icon is { Length: > 0 } icon)
        {
            _ = LoadUserIcon(MINIMAP_ICON_PREFIX + icon);
        }

        var me = worldObject.ActorType == Actors.ActorBase.eActorType.ME;
        if (!me)
        {
            if (_bgImg)
            {
                _bgImg!.Transform.LocalScale = _otherUserScale;
            }

            if (_bgEdgeImg)
            {
                _bgEdgeImg!.Transform.LocalScale = _otherUserScale;
            }
        }

        if (_fxSkill)
        {
            _fxSkill!.SetActive(false);
        }

        var blue = RaceStorage.IsTeamBattle ? worldObject.TeamType == TeamType.Blue : me;
        if (_bgImg)
        {
            _bgImg!.Color = blue ? _blueTeamBGColor : _redTeamBGColor;
        }

        if (_bgEdgeImg)
        {
            _bgEdgeImg!.Color = blue ? _blueTeamEdgeColor : _redTeamEdgeColor;
        }
    }

    /// <summary>A skill's picture over the icon; none puts the driver's picture back.</summary>
    public void SetIcon(Sprite? picture)
    {
        if (_iconImg)
        {
            _iconImg!.Sprite = picture ?? _userIcon;
        }
    }

    public void SetActiveFXSkill(bool active)
    {
        if (_fxSkill)
        {
            _fxSkill!.SetActive(active);
        }
    }

    private async Task LoadUserIcon(string name)
    {
        var picture = await UIUtility.LoadSpriteFromAtlasAsync(AppResourceManager.eAtlasType.MinimapIcon, name);
        if (!this || picture is null)
        {
            return;
        }

        var showingDriver = _iconImg && (_iconImg!.Sprite is null || ReferenceEquals(_iconImg.Sprite, _userIcon));
        _userIcon = picture;
        if (showingDriver)
        {
            _iconImg!.Sprite = picture;
        }
    }
}
