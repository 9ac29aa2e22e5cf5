using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIAlbumRewardPanel
{
    /// <summary>One kind of reward the panel shows: it fills the panel's slider and slot for its reward.</summary>
    public class RewardBase(UIAlbumRewardPanel parent)
    {
        protected readonly UIAlbumRewardPanel _parent = parent;

        public virtual void UpdatePanel()
        {
        }

        public virtual void SetSlider()
        {
        }

        protected void SetRewardInfo(int rewardSerialNo, bool alreadyGetReward) => _parent._rewardInfo?.SetRewardInfo(rewardSerialNo, alreadyGetReward);

        protected void SetTitelText(string key) => _parent._titleText?.Value = key.L10N();
    }

    /// <summary>The duplicate-point reward: the remaining points against the need of the player's duplicate level.</summary>
    public sealed class DuplicatePoint(UIAlbumRewardPanel parent) : RewardBase(parent)
    {
        private CollectionRewardDataTable? _collectionRewardDataTable;

        private byte _prevLevel;

        private static byte Level => UserData.Instance.UserInfo?.CollectionInfo?.DuplicateLevel ?? 1;

        public override void UpdatePanel()
        {
            _prevLevel = Level;
            SetTitelText(STICKER_DUPLICATE_REWARD);
            SetSlider();
            SetRewardInfo(_collectionRewardDataTable?.DuplicateRewardNo ?? 0, false);
        }

        /// <summary>The level's need and the remaining points; a level risen since the panel was filled brings its
        /// own reward into the slot.</summary>
        public override void SetSlider()
        {
            _collectionRewardDataTable = Tables.Row<CollectionRewardDataTable>(Level);
            var need = _collectionRewardDataTable?.NeedPoint ?? 0;
            var remain = AlbumStickerManager.GetRemainDuplicatePoint();
            _parent.SetTexts(Number(remain), "/" + Number(need));
            _parent.SetSliderRange(need, remain);
            if (_prevLevel != Level)
            {
                _prevLevel = Level;
                SetRewardInfo(_collectionRewardDataTable?.DuplicateRewardNo ?? 0, false);
            }
        }
    }

    /// <summary>An album's completion reward: how many of the album's stickers are pasted, and the check mark once the
    /// album's reward is received.</summary>
    public sealed class AlbumCollection(UIAlbumRewardPanel parent) : RewardBase(parent)
    {
        private UIStickerPage.CollectionAlbumTable? _collectionAlbumDataTable;

        private readonly HashSet<int> _stickerList = [];

        /// <summary>The album and its stickers: every sticker of every page the album names.</summary>
        public void SetAlbum(UIStickerPage.CollectionAlbumTable album)
        {
            _collectionAlbumDataTable = album;
            _stickerList.Clear();
            foreach (var pageId in album.DataTable.PageID)
            {
                _stickerList.UnionWith(Tables.Row<CollectionPageDataTable>(pageId)?.StickerID ?? []);
            }
        }

        public override void UpdatePanel()
        {
            SetTitelText(ALBUM_COMPLETE_REWARD);
            SetSlider();
            var received = _collectionAlbumDataTable is { } album && (UserData.Instance.UserInfo?.CollectionInfo?.CompleteAlbumList ?? []).Contains(album.SerialNo);
            SetRewardInfo(_collectionAlbumDataTable?.DataTable.CompleteRewardNo ?? 0, received);
        }

        public override void SetSlider()
        {
            var attached = (UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? []).Count(s => s.Attach && _stickerList.Contains(s.SerialNo));
            _parent.SetTexts(Number(attached), "/" + Number(_stickerList.Count));
            _parent.SetSliderRange(_stickerList.Count, attached);
            if (attached == _stickerList.Count)
            {
                _parent.SetTexts(PAGE_COMPLETE_TEXT.L10N(), "");
            }
        }
    }
}
