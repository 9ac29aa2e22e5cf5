/*
 * Fills the loading screen with racer tags and the race's total prize, both read from RaceStorage.
 * InitAsync drives it: it hides the tag template, decides whether the prize line shows, lets
 * BuildTags copy the template onto the anchors through MakeTag, then awaits SetupPrizeAsync. The
 * two steps fail differently: without tags the whole list is hidden and the result is null, while
 * a failed prize is logged and the tags stay. InitAsync adds to _tags without emptying it, so it
 * expects to run once per list.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud.Loading;

/// <summary>
/// The racers coming to the race, on the loading screen: one tag per loading entry at its anchor point, and in paid
/// races the total prize below. A tournament racer sees only its own tag, a tournament spectator none.
/// </summary>
public sealed partial class UILoadingScenePlayerList : MonoBehaviour
{
    public GameObject? _tagTemplate;
    public List<Transform> _tagPositions = [];
    public GameObject? _totalPrizeRoot;
    public Image? _totalRewardMoneyIcon;
    public Text? _totalPrizeText;

    [NonSerialized]
    private HUDRaceLoadingUserItem? _myLoading;

    [NonSerialized]
    private readonly List<HUDRaceLoadingUserItem> _tags = [];

    /// <summary>The tags built, in list order.</summary>
    public IReadOnlyList<HUDRaceLoadingUserItem> Tags => _tags;

    public string PrizeText => _totalPrizeText?.Value ?? "";

    /// <summary>
    /// Reads the root's own flag, so it can stay true after InitAsync has hidden the whole list.
    /// </summary>
    public bool ShowsPrize => _totalPrizeRoot is { ActiveSelf: true };

    /// <summary>Builds the tags and the prize; completes with the local player's tag, or none.</summary>
    public async Task<HUDRaceLoadingUserItem?> InitAsync()
    {
        _tagTemplate?.SetActive(false);
        _totalPrizeRoot?.SetActive(RaceStorage.IsBattle && !RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch && !RaceStorage.IsTimeAttack);
        try
        {
            BuildTags();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[UILoadingScenePlayerList] no racer list: {e.Message}");
            GameObject.SetActive(false);
            return null;
        }

        try
        {
            await SetupPrizeAsync();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        return _myLoading;
    }

    private void BuildTags()
    {
        var entries = new List<UserLoadingInfo>();
        if (RaceStorage.IsTournament)
        {
            var myId = RaceStorage.SignedInPlayerId();
            if (!RaceStorage.IsSpectator && RaceStorage.BattleUserList.Find(u => u.ID == myId) is { } me)
            {
                // A new entry made from the battle list, not one taken from UserLoadingDic.
                entries.Add(new UserLoadingInfo(me));
            }
        }
        else
        {
            entries.AddRange(RaceStorage.UserLoadingDic.Values);
        }

        // Checked before the first copy is made, so nine racers for eight anchors leave no
        // half-built rows; the exception makes InitAsync hide the list.
        if (entries.Count > _tagPositions.Count)
        {
            throw new InvalidOperationException($"{entries.Count} racers for {_tagPositions.Count} places");
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var tag = MakeTag(_tagPositions[i], entries[i]);
            _tags.Add(tag);
            if (tag.IsMe)
            {
                _myLoading = tag;
            }
        }
    }

    private HUDRaceLoadingUserItem MakeTag(Transform anchor, UserLoadingInfo entry)
    {
        var copy = Instantiate(_tagTemplate ?? throw new InvalidOperationException("no tag template"));
        // The copy starts inactive like its template, which InitAsync switched off, so it has to
        // be activated.
        copy.SetActive(true);
        copy.Transform.SetParent(anchor, false);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        var tag = copy.GetComponent<HUDRaceLoadingUserItem>() ?? throw new InvalidOperationException("the tag template has no tag");
        // Subscribes the tag to the entry's progress event and shows the progress and latency
        // known so far.
        tag.Initialize(entry);
        return tag;
    }

    private async Task SetupPrizeAsync()
    {
        if (_totalRewardMoneyIcon is not null)
        {
            // Keeps the icon invisible until a sprite arrives; if none does, the total is still
            // written beside the empty spot.
            _totalRewardMoneyIcon.Color = new Color(1, 1, 1, 0);
        }

        if (RaceStorage.IsTournament)
        {
            return;
        }

        if (RaceStorage.ModeTableData is not RaceModeTableData { Table: { } row })
        {
            _totalPrizeText?.Value = "";
            return;
        }

        // Summed as long so that large prizes have room beyond the int range; 500, 300 and 200
        // give the text "1000", without separators.
        long total = 0;
        foreach (var value in row.RewardMoneyValue)
        {
            total += value;
        }

        var icon = await UIUtility.GetMoneyIconAsync((MoneyType)row.RewardMoneyType);
        // The list can be destroyed while the icon loads, and the code after the await would still
        // run and write to its objects.
        if (!this.IsAlive())
        {
            return;
        }

        if (icon is not null && _totalRewardMoneyIcon is not null)
        {
            _totalRewardMoneyIcon.Sprite = icon;
            _totalRewardMoneyIcon.Color = Color.White;
        }

        _totalPrizeText?.Value = total.ToString(CultureInfo.InvariantCulture);
    }
}
