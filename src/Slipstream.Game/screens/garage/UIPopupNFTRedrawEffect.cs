using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The reveal of a driver's drawn stats: a flash over the NFT's picture while the six stats count up, then the end
/// state (the glow behind the picture and OK). Skip jumps to the end state at once; OK runs the opener's callback
/// (the pub page refreshes) and closes.
/// </summary>
public sealed partial class UIPopupNFTRedrawEffect : UIPopupBase
{
    public const string TITLE_TEXT = "NFT_Redraw_Effect_Title";
    public const string SKIP_TEXT = "NFT_Redraw_Effect_Skip";

    /// <summary>How long the stats take to count up, in seconds.</summary>
    public const float RevealTime = 1.6f;

    private static readonly GameLocal<UIPopupNFTRedrawEffectParam> ParamSlot = new(() => new UIPopupNFTRedrawEffectParam());

    public UIActivateControllButton? _skipBtn;

    public UIActivateControllButton? _okBtn;

    public GameObject? _buttonRoot;

    public GameObject? _backFX;

    public GameObject? _frontFX;

    public RawImage? _PFPIcon;

    public UIStatRow[] _statRows = [];

    [NonSerialized]
    private UIPopupNFTRedrawEffectParam? _param;

    [NonSerialized]
    private float _revealed;

    /// <summary>The one parameter of the current game's reveal popup.</summary>
    public static UIPopupNFTRedrawEffectParam Param => ParamSlot.Value;

    /// <summary>Whether the reveal has reached its end state.</summary>
    public bool IsEnded => _revealed >= RevealTime;

    /// <summary>The text key of a stat's name.</summary>
    public static string StatKey(DriverStatType stat) => "NFT_Stat_" + stat;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _param = parameter as UIPopupNFTRedrawEffectParam ?? Param;
        _revealed = 0f;
        _frontFX?.SetActive(true);
        _skipBtn?.GameObject.SetActive(true);
        _backFX?.SetActive(false);
        _buttonRoot?.SetActive(false);
        _okBtn?.GameObject.SetActive(_param.IsFirst);
        ShowStats(0f);
        if (_PFPIcon != null)
        {
            _PFPIcon.Texture = null;
        }

        if (_param.DriverData is { NFTDriverInfo: { } nft, DriverDataTable: { } row })
        {
            var shown = _param;
            AppResourceManager.Instance.LoadPFPImage((NFTType)row.NftType, nft.Code, texture =>
            {
                if (_PFPIcon != null && ReferenceEquals(shown, _param))
                {
                    _PFPIcon.Texture = texture;
                }
            });
        }
    }

    /// <summary>Skip: the end state at once, buttons at full size.</summary>
    public void OnClickSkip()
    {
        _revealed = RevealTime;
        ShowStats(1f);
        EndState();
    }

    /// <summary>OK: the opener's callback, once, then the popup closes.</summary>
    public void OnClickOK()
    {
        var call = _param?.ResultCall;
        if (_param is { } param)
        {
            param.ResultCall = null;
        }

        call?.Invoke();
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _skipBtn?.onClick.AddListener(OnClickSkip);
        _okBtn?.onClick.AddListener(OnClickOK);
    }

    protected override void Update()
    {
        base.Update();
        if (_param is null || IsEnded)
        {
            return;
        }

        _revealed += Time.UnscaledDeltaTime;
        ShowStats(_revealed / RevealTime);
        if (IsEnded)
        {
            EndState();
        }
    }

    private void EndState()
    {
        _frontFX?.SetActive(false);
        _skipBtn?.GameObject.SetActive(false);
        _backFX?.SetActive(true);
        _buttonRoot?.SetActive(true);
        if (_backFX?.Transform.Parent is { } backParent)
        {
            backParent.LocalScale = System.Numerics.Vector3.One;
        }

        if (_buttonRoot != null)
        {
            _buttonRoot.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private void ShowStats(float shown)
    {
        var stats = _param?.InstantStats ?? [];
        for (var i = 0; i < _statRows.Length; i++)
        {
            _statRows[i].Set(i < stats.Length ? stats[i] : 0, shown);
        }
    }
}
