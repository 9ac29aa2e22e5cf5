using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The emoticon bubble over a racer's kart (the local player's too): it follows the kart on screen, shrinks with
/// distance, hides behind the camera or far away, and shows the emoticons the racer's emoticon controller announces.
/// </summary>
public sealed class HUDRaceEmoticon : MonoBehaviour, IRecyclingObjectInHud
{
    public const int BubbleType = 2;

    /// <summary>The bubble's clips, in this order: it pops up, and it shrinks away.</summary>
    public const string AppearClip = "Emoticon_Appear";

    public const string DisappearClip = "Emoticon_DisAppear";

    public const float ClipSeconds = 0.15f;

    public RectTransform? _parentTransform;
    public GameObject? _root;
    public Image? _emoticon;
    public GameObject? _bubble;
    public float _height = 2.2f;
    public float _playerHeight = 1.6f;
    public float _disMin = 5f;
    public float _disMax = 30f;
    public float _reductionRate = 0.5f;
    public Vector3 _invisiblePos = new(1000f, 1000f, 1000f);

    private readonly List<AnimationClip> _animList = [];
    private readonly Action<Sprite?> _showEmoticon;
    private readonly Action _hideEmoticon;
    private bool _isHide;
    private ActorUser? _target;
    private Animation? _baseAnim;
    private int _type;
    private bool _used;
    private bool _hiding;

    public HUDRaceEmoticon()
    {
        _showEmoticon = ShowEmoticonCallback;
        _hideEmoticon = HideEmoticonCallback;
    }

    public int Type => _type;

    public bool Used => _used;

    public ActorUser? Target => _target;

    public byte UserIndex => _target is { } target && target ? target.UserIndex : byte.MaxValue;

    public bool IsShown => _root && _root!.ActiveSelf;

    /// <summary>The bubble holds an emoticon (up, or on its way away).</summary>
    public bool ShowsEmoticon => _bubble && _bubble!.ActiveSelf;

    /// <summary>The picture in the bubble.</summary>
    public Sprite? Picture => _emoticon ? _emoticon!.Sprite : null;

    public void Initialize()
    {
        _used = true;
        _type = BubbleType;
        if (_target is { IsMe: true })
        {
            Transform.SetAsLastSibling();
        }
    }

    public void Initialize(ActorUser racer)
    {
        _target = racer;
        _baseAnim = _bubble ? _bubble!.GetComponent<Animation>() : null;
        _animList.Clear();
        if (_baseAnim)
        {
            foreach (var state in _baseAnim!)
            {
                if (state.Clip is { } clip)
                {
                    _animList.Add(clip);
                }
            }
        }

        ShowEmoticon(false);
        SetLinkUpdateActorCallBackEvent(true);
        Initialize();
    }

    /// <summary>The bubble and its picture show or go (a bubble made without clips shows all the same).</summary>
    public void ShowEmoticon(bool show)
    {
        _hiding = false;
        SetActive(_bubble, show);
        SetActive(_emoticon ? _emoticon!.GameObject : null, show);
    }

    /// <summary>The handlers come off the racer's emoticon callbacks and, with <paramref name="link"/>, on again (never twice).</summary>
    public void SetLinkUpdateActorCallBackEvent(bool link)
    {
        if (_target?.EmoticonController is not { } emoticons || !emoticons)
        {
            return;
        }

        emoticons.ShowEmoticonCallback -= _showEmoticon;
        emoticons.HideEmoticonCallback -= _hideEmoticon;
        if (link)
        {
            emoticons.ShowEmoticonCallback += _showEmoticon;
            emoticons.HideEmoticonCallback += _hideEmoticon;
        }
    }

    /// <summary>The end of the disappear clip: the picture goes.</summary>
    public void EmoticonHideAnimEnd() => ShowEmoticon(false);

    public void SetActive(bool show) => SetActive(_root, show && !_isHide);

    public void SetHide(bool hide)
    {
        _isHide = hide;
        SetActive(_root, false);
    }

    public void Close()
    {
        ShowEmoticon(false);
        _isHide = true;
        SetActive(_root, false);
        SetLinkUpdateActorCallBackEvent(false);
        _target = null;
        _used = false;
    }

    public void UpdateObject()
    {
        if (!_used)
        {
            return;
        }

        if (_hiding && !(_baseAnim && _baseAnim!.IsPlaying))
        {
            EmoticonHideAnimEnd();
        }

        if (_target is not { } racer || !racer)
        {
            SetActive(_root, false);
            return;
        }

        UpdatePosition(racer);
    }

    protected override void OnEnable()
    {
        if (_target is not null)
        {
            SetLinkUpdateActorCallBackEvent(true);
        }
    }

    protected override void OnDisable() => SetLinkUpdateActorCallBackEvent(false);

    private void UpdatePosition(ActorUser racer)
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        var camera = RaceHudCamera.Current;
        var position = racer.Transform.Position;
        // PERF: the headless program draws no picture, so the bubble is not placed over its kart nor sized by its
        // distance (a projection, a pose change and the canvas's layout a kart a frame); whether it shows still follows.
        var placed = EngineContext.CurrentOrNull?.DrawsNothing != true;
        if (placed)
        {
            var h = racer.IsMe ? _playerHeight : _height;
            var manager = RaceContext.Current.Manager;
            if ((manager.StateType == RaceState.TOURNAMENT_WAITING || manager.IsIngame) && camera is not null && _parentTransform)
            {
                Transform.Position = UIUtility.GetRTViewPosToScreenPos(_parentTransform!, camera.WorldToViewportPoint(position + new Vector3(0f, h, 0f)));
            }
            else
            {
                Transform.Position = _invisiblePos;
            }
        }

        var v = camera is null ? Vector3.Zero : camera.WorldToViewportPoint(position);
        var d = v.Length();
        if (placed)
        {
            Transform.LocalScale = new Vector3(HUDRaceOtherUserHP.TagScale(d, _disMin, _reductionRate));
        }

        var inView = v.Z > 0f && d < _disMax;
        if (inView != IsShown)
        {
            SetActive(inView);
        }
    }

    private void ShowEmoticonCallback(Sprite? picture)
    {
        if (_emoticon)
        {
            _emoticon!.Sprite = picture;
        }

        ShowEmoticon(true);

        // Another kart's picture may still be loading: its bubble stands empty until it comes, with no blank square in it.
        SetActive(_emoticon ? _emoticon!.GameObject : null, picture is not null);
        if (_baseAnim && _animList.Count > 0 && _bubble!.ActiveInHierarchy)
        {
            _baseAnim!.Play(_animList[0].Name);
        }
        else if (_bubble)
        {
            // Off screen the clip would not play: the bubble stands at its full size for when the kart comes into view.
            _bubble!.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The bubble shrinks away and, once its clip has played (see <see cref="UpdateObject"/>), goes; without
    /// the clip it goes at once.</summary>
    private void HideEmoticonCallback()
    {
        if (_baseAnim && _animList.Count > 1 && _bubble && _bubble!.ActiveInHierarchy)
        {
            _baseAnim!.Play(_animList[1].Name);
            _hiding = true;
            return;
        }

        ShowEmoticon(false);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target && target!.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
