using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection;

/// <summary>
/// One NFT of the detection list: its collection's name and number, a placeholder until its picture comes (the kart
/// one for the petal-wing karts, the driver one for every other collection) and a ring that fills in half a second
/// whether or not the picture came, then the check mark.
/// </summary>
public sealed class NFTDetectedCell : MonoBehaviour
{
    /// <summary>An entry's height in the list.</summary>
    public const float Height = 96;

    private const float FillPerSecond = 2f;

    public GameObject? _root;

    public RawImage? _pfpImage;

    public Image? _commonPfpImage;

    public Text? _textName;

    public Image? _imageProgress;

    public GameObject? _checked;

    public Sprite? _notLoadedNFTDriver;

    public Sprite? _notLoadedNFTKart;

    [NonSerialized]
    private bool _filling;

    /// <summary>The ring is full.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The NFT the entry shows.</summary>
    public (byte Type, int Code) Nft { get; private set; }

    /// <summary>Shows <paramref name="nftType"/> #<paramref name="nftCode"/>, asks for its picture and starts the ring.</summary>
    public void SetNFTCode(byte nftType, int nftCode)
    {
        IsLoaded = false;
        Nft = (nftType, nftCode);
        var name = Tables.Row<NFTInfoDataTable>(nftType)?.Name.L10N() ?? "";
        _textName?.Value = name + string.Format(CultureInfo.InvariantCulture, " #{0}", nftCode);
        _pfpImage?.GameObject.SetActive(false);
        if (_commonPfpImage is { } placeholder)
        {
            placeholder.Sprite = (NFTType)nftType == NFTType.KorvanePetalwing ? _notLoadedNFTKart : _notLoadedNFTDriver;
            placeholder.GameObject.SetActive(true);
        }

        _checked?.SetActive(false);
        _imageProgress?.FillAmount = 0f;
        _filling = true;
        AppResourceManager.Instance.LoadPFPImage((NFTType)nftType, nftCode, Pictured);
    }

    /// <summary>Ends the ring at once: full, loaded, checked.</summary>
    public void SetCompletedAni()
    {
        _filling = false;
        _imageProgress?.FillAmount = 1f;
        IsLoaded = true;
        _checked?.SetActive(true);
    }

    public void SetEmpty() => _root?.SetActive(false);

    protected override void Update()
    {
        if (!_filling || _imageProgress is not { } ring)
        {
            return;
        }

        if (ring.FillAmount >= 1f)
        {
            SetCompletedAni();
            return;
        }

        ring.FillAmount += FillPerSecond * Time.DeltaTime;
    }

    // A picture that comes after the entry went is dropped; one that never comes leaves the placeholder.
    private void Pictured(Texture2D? picture)
    {
        if (picture is null || this == null || _commonPfpImage == null || _pfpImage == null)
        {
            return;
        }

        _commonPfpImage.GameObject.SetActive(false);
        _pfpImage.Texture = picture;
        _pfpImage.GameObject.SetActive(true);
    }

    internal static NFTDetectedCell Build(RectTransform parent, float width, Sprite driver, Sprite kart)
    {
        var rect = LobbyTemplateKit.Group(parent, "NftCell", new Vector2(0.5f, 1f), new Vector2(0, -Height / 2), new Vector2(width, Height));
        var cell = rect.GameObject.AddComponent<NFTDetectedCell>();
        cell._root = rect.GameObject;
        var left = new Vector2(0f, 0.5f);
        LobbyTemplateKit.Image(rect, "Back", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, Height - 6));
        cell._commonPfpImage = LobbyTemplateKit.Image(rect, "Placeholder", PopupTemplateKit.TextColor, left, new Vector2(50, 0), new Vector2(80, 80));
        cell._pfpImage = LobbyTemplateKit.RawImage(rect, "Picture", left, new Vector2(50, 0), new Vector2(80, 80));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 24, TextAnchor.MiddleLeft, left, new Vector2(145, 0), new Vector2(width - 270, 40));
        var right = new Vector2(1f, 0.5f);
        cell._imageProgress = LobbyTemplateKit.Image(rect, "Progress", PopupTemplateKit.AccentColor, right, new Vector2(-55, 0), new Vector2(60, 60));
        cell._imageProgress.Method = Image.FillMethod.Radial360;
        cell._imageProgress.Type = Image.ImageType.Filled;
        cell._checked = LobbyTemplateKit.Image(rect, "Checked", new Color(0.3f, 0.8f, 0.4f, 1f), right, new Vector2(-55, 0), new Vector2(30, 30)).GameObject;
        cell._notLoadedNFTDriver = driver;
        cell._notLoadedNFTKart = kart;
        cell._checked.SetActive(false);
        cell._pfpImage.GameObject.SetActive(false);
        cell._commonPfpImage.GameObject.SetActive(false);
        cell._imageProgress.FillAmount = 0f;
        return cell;
    }
}
