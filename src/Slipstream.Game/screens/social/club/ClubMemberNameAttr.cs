using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>One grade's way of showing a member's name: its row, the name and the grade's icon. The donation row and the
/// full board's post hold one per grade and show the one of the member's grade.</summary>
[Serializable]
public sealed class ClubMemberNameAttr
{
    public GameObject? root;
    public Text? name;
    public Image? icon;
}
