using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection;

/// <summary>
/// Shows a player who holds NFT codes which NFTs were found, before the lobby opens: one entry after another at the
/// bottom of a list that glides down to it, each entry added once the one before has filled its ring; when every entry
/// is in, every entry shows its check mark. Its close callback runs once when the player closes it (OK or Escape); a
/// close by the game (a start-up error, a scene change) does not run it.
/// </summary>
public sealed partial class UIPopupNFTDetected : UIPopupBase
{
    private const float Spacing = 10f;
    private const float LerpTime = 0.3f;

    public View? view;

    public ScrollRect? _nftScroller;

    public NFTDetectedCell? _nftCell;

    public GameObject? _nftAnyKeyText;

    [NonSerialized]
    private readonly List<NFTDetectedCell> _cells = [];

    [NonSerialized]
    private Action? _closeCallback;

    [NonSerialized]
    private List<(byte, int)> _nfts = [];

    [NonSerialized]
    private bool _isCompleted;

    [NonSerialized]
    private bool _moveScrollBegan;

    [NonSerialized]
    private float _elapsedTime;

    [NonSerialized]
    private float _startingPos;

    [NonSerialized]
    private float _contentBaseHeight;

    /// <summary>Every entry is in and checked.</summary>
    public bool IsCompleted => _isCompleted;

    /// <summary>The entries of this showing, in list order.</summary>
    public IReadOnlyList<NFTDetectedCell> Cells => _cells;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _closeCallback = (parameter as UIPopupNFTDetectedParam)?.CloseCallback;
        _isCompleted = false;
        _moveScrollBegan = false;
        _elapsedTime = 0f;
        _startingPos = 0f;
        _nftAnyKeyText?.SetActive(false);

        // A new showing lists afresh: the entries of an earlier one go.
        foreach (var cell in _cells)
        {
            Destroy(cell.GameObject);
        }

        _cells.Clear();
        if (_nftScroller?.Content is { } content)
        {
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, _contentBaseHeight);
        }

        _nfts = [.. UserData.Instance.UserInfo?.NftCodes ?? []];
        NextEntry();
    }

    public override void EscapeClose()
    {
        var close = _closeCallback;
        _closeCallback = null;
        base.EscapeClose();
        close?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
        _nftCell?.GameObject.SetActive(false);
        _contentBaseHeight = _nftScroller?.Content?.SizeDelta.Y ?? 0f;
    }

    protected override void Update()
    {
        base.Update();
        Scroll();
        if (!_isCompleted && _cells.Count > 0 && _cells[^1].IsLoaded)
        {
            NextEntry();
        }
    }

    private void NextEntry()
    {
        if (_cells.Count >= _nfts.Count)
        {
            Complete();
            return;
        }

        if (_nftCell is null || _nftScroller?.Content is not { } content)
        {
            Complete();
            return;
        }

        var index = _cells.Count;
        var cell = Instantiate(_nftCell, content, false);
        cell.GameObject.SetActive(true);
        var rect = (RectTransform)cell.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -(NFTDetectedCell.Height / 2) - ((NFTDetectedCell.Height + Spacing) * index));
        var (type, code) = _nfts[index];
        _cells.Add(cell);
        cell.SetNFTCode(type, code);
        if (index > 0)
        {
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, content.SizeDelta.Y + NFTDetectedCell.Height + Spacing);
        }

        _moveScrollBegan = true;
        _elapsedTime = 0f;
        _startingPos = _nftScroller.VerticalNormalizedPosition;
    }

    private void Complete()
    {
        if (_isCompleted)
        {
            return;
        }

        _isCompleted = true;
        foreach (var cell in _cells)
        {
            cell.SetCompletedAni();
        }
    }

    // The list glides to its bottom over LerpTime after each new entry.
    private void Scroll()
    {
        if (!_moveScrollBegan || _nftScroller is null)
        {
            return;
        }

        if (_elapsedTime >= LerpTime)
        {
            _moveScrollBegan = false;
            return;
        }

        _nftScroller.VerticalNormalizedPosition = _startingPos + (Math.Clamp(_elapsedTime / LerpTime, 0f, 1f) * (0f - _startingPos));
        _elapsedTime += Time.DeltaTime;
    }

    public sealed class UIPopupNFTDetectedParam : UIPopupParameterBase
    {
        public Action? CloseCallback;
    }
}
