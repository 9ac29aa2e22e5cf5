using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// An event's popup opened by the home page's check list: the event's picture behind its name, period, time left and
/// text, and OK. The time left is written again every frame. Its close runs the callback the check list gave, also when
/// the popup closes at once for want of its event, so that the list always goes on.
/// </summary>
public abstract class EventPopupBase : UIPopupBase
{
    /// <summary>Where the event pictures the game carries are, and the one shown when a picture is missing.</summary>
    public const string TexturePath = "UI/Texture/Event/Popup/";
    public const string DefaultTexture = "Default/BG_Sample";

    /// <summary>Between the first and the last day of an event's period.</summary>
    public const string PeriodSeparator = "  ~  ";

    public Text? _title;
    public Text? _description;
    public Text? _timeText;
    public Text? _remainTime;
    public RawImage? _bgTexture;

    /// <summary>The end of the event shown, for the time left.</summary>
    private DateTime? _endDate;

    /// <summary>Counts the pictures asked for, so that a download finishing after another showing leaves that one's picture.</summary>
    private int _pictureAsk;

    /// <summary>The exposure shown, or none.</summary>
    public EventExposure? Shown { get; private set; }

    /// <summary>Shows <paramref name="exposure"/>'s event; <paramref name="closed"/> runs once the popup has closed.</summary>
    protected void Show(EventExposure? exposure, Action? closed)
    {
        Shown = exposure;
        HideCallBack = () => closed?.Invoke();
        if (Shown is null || EventPopupData.Of(Shown) is not { } data)
        {
            EscapeClose();
            return;
        }

        if (_title != null)
        {
            _title.Value = data.Name;
        }

        if (_description != null)
        {
            _description.Value = data.Description;
        }

        _timeText?.Value = PeriodText(data.StartDate, data.EndDate);
        _endDate = data.EndDate;
        WriteRemainTime();
        LoadPicture(data.BGImage);
        OnShown(Shown);
    }

    /// <summary>A date as the event popups write it: year, month and day as stored, "2024/03/09".</summary>
    public static string GetStringDate(DateTime date) => date.ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture);

    /// <summary>The period line: the first and the last day, or the one day when both are the same.</summary>
    public static string PeriodText(DateTime start, DateTime end)
    {
        var (from, to) = (GetStringDate(start), GetStringDate(end));
        return from == to ? from : from + PeriodSeparator + to;
    }

    protected override void Update()
    {
        base.Update();
        if (Shown is not null)
        {
            WriteRemainTime();
        }
    }

    /// <summary>The time to the event's end by the lobby's clock.</summary>
    private void WriteRemainTime()
    {
        if (_remainTime != null && _endDate is { } end)
        {
            _remainTime.Value = UIUtility.GetRemainTimeFormatStr(end - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), false);
        }
    }

    /// <summary>A picture the game carries shows at once (the sample picture when it is missing); one from the content
    /// network shows once it has come, the sample picture when none came, and nothing until then.</summary>
    private void LoadPicture(string name)
    {
        if (_bgTexture is not { } picture)
        {
            return;
        }

        var ask = ++_pictureAsk;
        if (name.Length == 0 || !name.StartsWith(AppResourceManager.CdnPathPrefix, StringComparison.Ordinal))
        {
            picture.Texture = AppResourceManager.LoadSceneTextureWithSpriteDefault(TexturePath, name);
            picture.Color = Color.White;
            return;
        }

        picture.Color = new Color(1f, 1f, 1f, 0f);
        MainThread.Run(async () =>
        {
            var texture = await AppResourceManager.LoadCDNTextureAsync(name).ConfigureAwait(true)
                ?? AppResourceManager.Instance.LoadSceneTexture(TexturePath, DefaultTexture);
            if (ask != _pictureAsk || picture == null)
            {
                return;
            }

            picture.Texture = texture;
            picture.Color = Color.White;
        }).Forget();
    }

    /// <summary>The event's popup is up (a kind that keeps a history remembers the day).</summary>
    protected virtual void OnShown(EventExposure shown)
    {
    }

    /// <summary>A dimmed screen, the event's picture behind its name, period, time left and text, and OK; Escape closes
    /// it. Returns the panel.</summary>
    protected static RectTransform BuildTemplate(GameObject root, EventPopupBase popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 560));
        popup._bgTexture = LobbyTemplateKit.RawImage(panel, "Background", center, Vector2.Zero, new Vector2(760, 560));
        popup._bgTexture.RaycastTarget = false;
        popup._title = PopupTemplateKit.Label(panel, "Title", 32, TextAnchor.MiddleCenter, top, new Vector2(0, -44), new Vector2(680, 52));
        popup._timeText = PopupTemplateKit.Label(panel, "Period", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -92), new Vector2(680, 30));
        var remaining = LobbyTemplateKit.Group(panel, "Remaining", top, new Vector2(-60, -124), new Vector2(600, 30));
        PopupTemplateKit.KeyLabel(remaining, "Label", "EventShop_Remain_Label", 20, TextAnchor.MiddleRight, center, new Vector2(-110, 0), new Vector2(300, 30));
        popup._remainTime = PopupTemplateKit.Label(remaining, "Time", 20, TextAnchor.MiddleLeft, center, new Vector2(160, 0), new Vector2(220, 30));
        popup._description = PopupTemplateKit.Label(panel, "Description", 24, TextAnchor.UpperCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(660, 220));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
        return panel;
    }
}
