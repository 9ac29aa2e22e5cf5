/*
 * Keeps two lists of overhead markers in step with the field: events from the HUD root add and
 * remove entries, and the frame update walks both lists to place them. Initialize must run first,
 * since it switches the templates off and adds the racers already in RaceStorage; later arrivals
 * come through ReceiveKartEvent. Showing works on two levels: race events show or hide the whole
 * group, while SetVisible hides the individual markers. The widgets that markers must keep clear
 * of are collected at the start of a race, or at the first active update if that comes sooner.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The markers above the karts: a hit-point tag over every other racer and an emoticon bubble over every racer, made
/// (or reused) as racers join, moved every frame, hidden while the local skill starts, and closed as racers leave.
/// </summary>
public sealed partial class HudUserTopUI : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public Transform? _topHPRoot;
    public Transform? _topEmoticonRoot;
    public HUDRaceOtherUserHP? _enemyHPTemplate;
    public HUDRaceEmoticon? _emoticonTemplate;

    private readonly List<IRecyclingObjectInHud> _recyclingObjects = [];
    /// <summary>
    /// Holds at most one tag per UserIndex: JoinUserHP checks before adding, and LeaveUser finds
    /// the entry by the same index.
    /// </summary>
    private readonly List<HUDRaceOtherUserHP> _userTopHPList = [];
    private readonly List<HUDRaceEmoticon> _emoticonList = [];
    /// <summary>
    /// False until the covers have been collected once; UpdateObjects reads it so that it does not
    /// collect them again each frame.
    /// </summary>
    private bool _coversCollected;

    public IReadOnlyList<HUDRaceOtherUserHP> HPTags => _userTopHPList;

    public IReadOnlyList<HUDRaceEmoticon> Bubbles => _emoticonList;

    public override bool Initialize()
    {
        base.Initialize();
        if (!IsActive)
        {
            return false;
        }

        HideHud();
        // The templates are only patterns to copy, so they are switched off here and Copy switches
        // each new marker on.
        SetActive(_enemyHPTemplate ? _enemyHPTemplate!.GameObject : null, false);
        SetActive(_emoticonTemplate ? _emoticonTemplate!.GameObject : null, false);
        foreach (var racer in RaceStorage.OtherUserList)
        {
            JoinUserHP(racer);
            JoinUserEmoticon(racer);
        }

        // The local racer gets a bubble but no hit-point tag, so only JoinUserEmoticon is called.
        if (RaceStorage.Me is { } me && me)
        {
            JoinUserEmoticon(me);
        }

        if (_enemyHPTemplate && _enemyHPTemplate!._rankNumList.Count == 0)
        {
            // Not awaited: Initialize returns true while the pictures may still be loading, and
            // the tags made above receive them when the load ends.
            _ = LoadPlacePictures();
        }

        return true;
    }

    public void JoinUser(ActorUser racer)
    {
        JoinUserHP(racer);
        JoinUserEmoticon(racer);
    }

    public void JoinUserHP(ActorUser racer)
    {
        // A racer added by Initialize may be announced again by JOIN_USER; the index check makes
        // the second call do nothing. Without a usable template no tag is made.
        if (_userTopHPList.Exists(t => t.UserIndex == racer.UserIndex) || _enemyHPTemplate is not { } template || !template)
        {
            return;
        }

        var tag = Recycled<HUDRaceOtherUserHP>(HUDRaceOtherUserHP.TagType) ?? Copy(template, _topHPRoot);
        tag.Initialize(racer);
        _userTopHPList.Add(tag);
    }

    public void JoinUserEmoticon(ActorUser racer)
    {
        if (_emoticonList.Exists(b => b.UserIndex == racer.UserIndex) || _emoticonTemplate is not { } template || !template)
        {
            return;
        }

        var bubble = Recycled<HUDRaceEmoticon>(HUDRaceEmoticon.BubbleType) ?? Copy(template, _topEmoticonRoot);
        bubble.Initialize(racer);
        _emoticonList.Add(bubble);
    }

    public void LeaveUser(byte userIndex)
    {
        // An index with no tag is skipped. Taking the tag off the list also lets a later racer
        // with the same index get a new one.
        if (_userTopHPList.Find(t => t.UserIndex == userIndex) is { } tag)
        {
            tag.Close();
            _userTopHPList.Remove(tag);
        }

        if (_emoticonList.Find(b => b.UserIndex == userIndex) is { } bubble)
        {
            bubble.Close();
            _emoticonList.Remove(bubble);
        }
    }

    public void SetVisible(bool visible)
    {
        foreach (var tag in _userTopHPList)
        {
            tag.SetHide(!visible);
        }

        foreach (var bubble in _emoticonList)
        {
            bubble.SetHide(!visible);
        }
    }

    public override void Close()
    {
        foreach (var tag in _userTopHPList)
        {
            tag.Close();
        }

        // Emptied so that later updates do not touch closed tags, and so that the same racers
        // could join again.
        _userTopHPList.Clear();
        foreach (var bubble in _emoticonList)
        {
            bubble.Close();
        }

        _emoticonList.Clear();
        base.Close();
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
            case RaceEvent.EventType.START_COUNT:
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
                HideHud();
                break;
            case RaceEvent.EventType.TOURNAMENT_WAITING:
            case RaceEvent.EventType.START:
                ShowHud();
                // Set together with the collection so that the next UpdateObjects does not repeat
                // it. These events collect again even if an earlier frame already did.
                _coversCollected = true;
                CollectCovers();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { } kartEvent || notify.Kart is not ActorUser kart)
        {
            return;
        }

        switch (kartEvent.Type)
        {
            // Value 0 of the event is the skill state. Only the local kart's Starting hides the
            // markers and only its Inaction brings them back; other states leave them as they are.
            case KartEvent.eType.SKILL_STATE when kart.IsMe && kartEvent.GetIntValue(0) == (int)SkillState.Starting:
                SetVisible(false);
                break;
            case KartEvent.eType.SKILL_STATE when kart.IsMe && kartEvent.GetIntValue(0) == (int)SkillState.Inaction:
                SetVisible(true);
                break;
            case KartEvent.eType.JOIN_USER:
                JoinUser(kart);
                break;
            case KartEvent.eType.LEAVE_USER:
                LeaveUser(kart.UserIndex);
                break;
        }
    }

    protected override void Update() => UpdateObjects();

    /// <summary>
    /// With no engine context the comparison is null == true, which is false, so the tags are
    /// placed as usual.
    /// </summary>
    private static bool NothingDrawn => EngineContext.CurrentOrNull?.DrawsNothing == true;

    /// <summary>Every tag, then every bubble, follows its kart.</summary>
    public void UpdateObjects()
    {
        if (!IsActive)
        {
            return;
        }

        if (!_coversCollected)
        {
            _coversCollected = true;
            CollectCovers();
        }

        // PERF: the headless program draws no picture for anyone, so its tags are not placed over the karts (a tenth
        // of a headless race frame went to it); the bubbles still follow, as what they show is reported.
        if (!NothingDrawn)
        {
            // Measured before the loop because KeepOffWidgets runs on each tag as soon as it has
            // moved.
            MeasureCovers();

            for (var i = 0; i < _userTopHPList.Count; i++)
            {
                var tag = _userTopHPList[i];
                tag.UpdateObject();
                KeepOffWidgets(tag);
            }

            // Runs after the loop, once each tag has its position for this frame; inside it, some
            // tags would still be where they were last frame.
            KeepTagsApart();
        }

        for (var i = 0; i < _emoticonList.Count; i++)
        {
            var bubble = _emoticonList[i];
            bubble.UpdateObject();
            KeepOffWidgets(bubble);
        }
    }

    /// <summary>Tags made without place pictures take the content's (the template too, for tags made later).</summary>
    private async Task LoadPlacePictures()
    {
        var pictures = await RankPictures.LoadAsync();
        // The HUD may have been destroyed during the await, and an empty result would only replace
        // one empty list with another.
        if (!this || pictures.Count == 0)
        {
            return;
        }

        if (_enemyHPTemplate)
        {
            // Copies made from now on carry the pictures; tags already listed, including those
            // that joined during the load, are handled by the loop below.
            _enemyHPTemplate!._rankNumList = pictures;
        }

        foreach (var tag in _userTopHPList)
        {
            tag._rankNumList = pictures;
            if (tag.Target is { } racer && racer)
            {
                var index = RaceStorage.UserRankList.IndexOf(racer);
                // A racer missing from UserRankList gives -1, which is passed as 1; a found index
                // is passed unchanged, so 3 stays 3.
                tag.UpdatePlayerRank(index < 0 ? 1 : index);
            }
        }
    }

    private T? Recycled<T>(int type)
        where T : MonoBehaviour
    {
        foreach (var item in _recyclingObjects)
        {
            // Needs a matching kind, an unused marker and the right class. When nothing fits the
            // result is null and the caller falls back to Copy; either way the caller then runs
            // Initialize(racer).
            if (item.Type == type && !item.Used && item is T found)
            {
                found.GameObject.SetActive(true);
                return found;
            }
        }

        return null;
    }

    private static T Copy<T>(T template, Transform? parent)
        where T : MonoBehaviour
    {
        // Without a parent the copy goes beside its template. The false keeps the template's local
        // placement under the new parent instead of its world position.
        var copy = Instantiate(template.GameObject, parent ?? template.Transform.Parent, false);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target)
        {
            target!.SetActive(active);
        }
    }
}
