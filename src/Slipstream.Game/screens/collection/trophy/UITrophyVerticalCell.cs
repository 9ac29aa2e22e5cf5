using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>One row of the trophy room: five places, each a trophy of the row's bundle or an empty place.</summary>
public sealed class UITrophyVerticalCell : MonoBehaviour
{
    public UITrophyCell?[] _trophyCellList = [];

    [NonSerialized]
    private UITrophyRoomPage.TrophyBundleInfo? _bundleInfo;

    public IReadOnlyList<UITrophyCell?> Cells => _trophyCellList;

    public UITrophyRoomPage.TrophyBundleInfo? Bundle => _bundleInfo;

    public void SetData(UITrophyRoomPage parent, UITrophyRoomPage.TrophyBundleInfo bundle)
    {
        _bundleInfo = bundle;
        for (var i = 0; i < _trophyCellList.Length; i++)
        {
            _trophyCellList[i]?.SetData(parent, bundle[i]);
        }
    }
}
