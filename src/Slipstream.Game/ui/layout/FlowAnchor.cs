namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// The flow modes of <see cref="QuFlowLayout"/>: the main axis, where the children start (packed from an edge,
/// last child first, centred as a block, or spread over the whole length: the "arround" modes) and the
/// alignment on the cross axis.
/// </summary>
public enum FlowAnchor
{
    VArroundHAlignLeft = 0,
    VArroundHAlignCenter = 1,
    VArroundHAlignRight = 2,
    HArroundVAlignTop = 3,
    HArroundVAlignMid = 4,
    HArroundVAlignBot = 5,
    UpToDownHAlignLeft = 6,
    UpToDownHAlignCenter = 7,
    UpToDownHAlignRight = 8,
    LToRightVAlignTop = 9,
    LToRightVAlignMid = 10,
    LToRightVAlignBot = 11,
    DownToUpHAlignLeft = 12,
    DownToUpHAlignCenter = 13,
    DownToUpHAlignRight = 14,
    RToLeftVAlignTop = 15,
    RToLeftVAlignMid = 16,
    RToLeftVAlignBot = 17,
    VArroundNoAlign = 18,
    HArroundNoAlign = 19,
    UpToDownNoAlign = 20,
    LToRightNoAlign = 21,
    DownToUpNoAlign = 22,
    RToLeftNoAlign = 23,
    HCenterVAlignTop = 24,
    HCenterVAlignMid = 25,
    HCenterVAlignBot = 26,
    HCenterNoAlign = 27,
    VCenterHAlignLeft = 28,
    VCenterHAlignCenter = 29,
    VCenterHAlignRight = 30,
    VCenterNoAlign = 31,
    None = -1,
}
