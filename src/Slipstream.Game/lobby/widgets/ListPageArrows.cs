using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>
/// The previous and next arrows at the ends of a page's horizontal list: a press jumps one page of cells that way, and
/// an arrow shows only while the list can scroll further its way.
/// </summary>
[Serializable]
public sealed class ListPageArrows
{
    public Button? _leftArrow;

    public Button? _rightArrow;

    /// <summary>Makes the arrows page through the list.</summary>
    public void Initialize(RecyclingScroller? scroller)
    {
        _leftArrow?.OnClick.AddListener(() => scroller?.SimpleJumpToPrev(0.2f));
        _rightArrow?.OnClick.AddListener(() => scroller?.SimpleJumpToNext(0.2f));
    }

    /// <summary>Shows each arrow while there is more of the list that way; run every frame.</summary>
    public void Update(RecyclingScroller? scroller)
    {
        if (scroller == null)
        {
            return;
        }

        var position = scroller.ScrollPosition;
        EngineUtility.SetActive(position > 0.1f, _leftArrow);
        EngineUtility.SetActive(scroller.TotalSize - (position + scroller.ScrollRectSize) > 0.4f, _rightArrow);
    }

    /// <summary>The two arrows at the bottom corners of a page, their centres <paramref name="height"/> above its bottom.</summary>
    public static void Build(RectTransform page, ListPageArrows arrows, float height)
    {
        arrows._leftArrow = PopupTemplateKit.Button(page, "Left", "", new Vector2(0f, 0f), new Vector2(44, height), new Vector2(48, 90), LobbyTemplateKit.BarColor);
        arrows._rightArrow = PopupTemplateKit.Button(page, "Right", "", new Vector2(1f, 0f), new Vector2(-44, height), new Vector2(48, 90), LobbyTemplateKit.BarColor);
        PopupTemplateKit.Sign(arrows._leftArrow, "<", 32);
        PopupTemplateKit.Sign(arrows._rightArrow, ">", 32);
    }
}
