using System.Globalization;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The player's rank in a point-rank event went up: the title, the rank before and the rank now, and a celebration
/// chosen by the new rank ("1st", "2nd", "3rd", else "Default"). OK or Escape closes it; the close callback runs once.
/// A copy without its celebration closes at once.
/// </summary>
public sealed partial class UIPopupEventRankingUp : UIPopupBase
{
    public const string TitleKey = "PointRankEventRankupTitle";

    public List<Engine.Ui.Text> _uiTitles = [];
    public Engine.Ui.Text? _uiPrevRank;
    public Engine.Ui.Text? _uiResultRank;
    public Engine.Animation? _animator;
    public Engine.Ui.Button? _okButton;

    /// <summary>What the popup shows, taken at its showing.</summary>
    public PopupParam? Param { get; private set; }

    /// <summary>The celebration played for the new rank.</summary>
    public string Trigger { get; private set; } = "";

    /// <summary>The celebration of a rank: the podium's three, or the default one.</summary>
    public static string TriggerOf(int rank) => rank switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => "Default",
    };

    protected override void Awake()
    {
        base.Awake();
        _okButton?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (parameter is PopupParam param)
        {
            Param = param;
        }

        var p = Param ?? new PopupParam();
        foreach (var title in _uiTitles)
        {
            title.Value = p.Title;
        }

        Write(_uiPrevRank, p.PrevRank);
        Write(_uiResultRank, p.CurRank);
        if (_animator is null)
        {
            Hide(false);
            return;
        }

        Trigger = TriggerOf(p.CurRank);
        _animator.Play(Trigger);
    }

    public override void Hide(bool fromEscapeKey)
    {
        var callback = Param?.CloseCallback;
        if (Param is not null)
        {
            Param.CloseCallback = null;
        }

        callback?.Invoke();
        base.Hide(fromEscapeKey);
    }

    private static void Write(Engine.Ui.Text? label, int rank)
    {
        if (label)
        {
            label!.Value = rank.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The ranks and title to show, and what to do once the popup closes.</summary>
    public sealed class PopupParam : UIPopupParameterBase
    {
        public int PrevRank;

        public int CurRank;

        public string Title = "";

        public Action? CloseCallback;
    }
}
