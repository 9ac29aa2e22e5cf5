using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>A figure's name over its head in the club world.</summary>
public sealed class ClubworldNickname : MonoBehaviour
{
    public Text? _textNickname;

    public void SetNickname(string name)
    {
        if (_textNickname != null)
        {
            _textNickname.Value = name ?? "";
        }
    }
}
