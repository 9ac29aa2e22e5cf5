using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentCell
{
    public sealed partial class TournametCell
    {
        /// <summary>What every panel shows: the tournament's emblem and titles; its cell button opens the tournament.</summary>
        [Serializable]
        public abstract class BasePanel : BasePart
        {
            public GameObject? _root;

            public RawImage? _emblemIcon;

            public Text? _title1;

            public Text? _title2;

            /// <summary>Opens the tournament's detail or podium; a panel may have none.</summary>
            public Button? _cellBtn;

            /// <summary>Which of the seven panels this is.</summary>
            public abstract Panel Kind { get; }

            public bool IsShown => _root is { ActiveSelf: true };

            public void SetActive(bool active) => _root?.SetActive(active);

            public override void Initialize(TournametCell parent)
            {
                base.Initialize(parent);
                _cellBtn?.OnClick.AddListener(() => _parent?.Parent?.OnClickCellButton());
            }

            public override void SetData(UserData.TournamentData data)
            {
                ArgumentNullException.ThrowIfNull(data);
                var mode = data.ModeTable;
                if (_emblemIcon is { } emblem && mode is not null
                    && AppResourceManager.Instance.LoadSceneTexture(UITournamentDetailInfoPanel.BannerGroup.EMBLEM_TEXTURE_PATH, mode.EmblemIconName ?? "") is { } texture)
                {
                    emblem.Texture = texture;
                }

                _title1?.Value = mode?.Title.L10N() ?? "";
                _title2?.Value = mode?.SubTitle.L10N() ?? "";
            }

            /// <summary>The time left to the state's end, by the lobby's clock, with the "left" suffix.</summary>
            protected string RemainText() =>
                _parent?.Data?.ExposureStateInfo is { } state && state.EndTime != DateTime.MinValue
                    ? UIUtility.GetRemainTimeFormatStr(state.EndTime - UserData.TournamentData.UtcNow(), true)
                    : "";

            /// <summary>The round name of the schedule's current state among the tournament's rounds.</summary>
            protected static string RoundName(UserData.TournamentData data) =>
                UIUtility.GetTournamentRoundName((int)data.ScheduleInfo.CurrentState, data.TableData?.RoundInfos.Count ?? data.RoundInfoList.Count);
        }

        /// <summary>A panel whose time left is written at most every half second of real time.</summary>
        [Serializable]
        public abstract class RemainPanel : BasePanel
        {
            public Text? _remainTime;

            [NonSerialized]
            private double _updateTime;

            public override void SetData(UserData.TournamentData data)
            {
                base.SetData(data);
                _remainTime?.Value = "";
                _updateTime = 0;
            }

            public override void Update()
            {
                var now = Time.RealtimeSinceStartupAsDouble;
                if (now < _updateTime)
                {
                    return;
                }

                _updateTime = now + RemainRefresh;
                _remainTime?.Value = RemainText();
            }
        }

        /// <summary>Applications open and places left: the sign-up button with the fee.</summary>
        [Serializable]
        public sealed class SignupPanel : RemainPanel
        {
            public Button? _signupBtn;

            public UICachedObject? _signupGroups;

            public string _signupIconKey = "Icon";

            public string _signupTextKey = "Text";

            public override Panel Kind => Panel.Signup;

            public override void Initialize(TournametCell parent)
            {
                base.Initialize(parent);
                _signupBtn?.OnClick.AddListener(() => _parent?.Parent?.OnClickSignUp());
            }

            public override void SetData(UserData.TournamentData data)
            {
                base.SetData(data);
                if (_signupBtn is not { } button || data.TableData is not { } table)
                {
                    return;
                }

                var places = table.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0;
                button.Interactable = data.ScheduleInfo.ApplicantsCount < places;
                if (_signupGroups is { } groups)
                {
                    if (UIUtility.GetMoneyIcon(table.PlayerMoneyType) is { } icon)
                    {
                        groups.TryGetCachedObjectGroup(_signupIconKey)?.SetSprite(icon);
                    }

                    groups.SetText(_signupTextKey, table.PlayerMoneyCnt.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        /// <summary>Signed up: the time left to the applications' close.</summary>
        [Serializable]
        public sealed class SignupCompletePanel : RemainPanel
        {
            public override Panel Kind => Panel.SignupComplete;
        }

        /// <summary>The player's next match has not opened: the round and room, and the time left.</summary>
        [Serializable]
        public sealed class BattleWaitPanel : RemainPanel
        {
            public Text? _roundInfoText;

            public override Panel Kind => Panel.BattleWait;

            public override void SetData(UserData.TournamentData data)
            {
                base.SetData(data);
                var room = data.ExposureStateInfo?.RoomNo ?? 0;
                _roundInfoText?.Value = RoundName(data) + " " + string.Format(CultureInfo.CurrentCulture, "Tournament_MatchName".L10N(), room);
            }
        }

        /// <summary>The player's match is open: the enter button, with the time the room stays open on it.</summary>
        [Serializable]
        public sealed class BattleEnterPanel : BasePanel
        {
            public Button? _enterBtn;

            public UICachedObject? _enterGroups;

            public string _remainTextKey = "Text";

            public override Panel Kind => Panel.BattleEnter;

            public override void Initialize(TournametCell parent)
            {
                base.Initialize(parent);
                _enterBtn?.OnClick.AddListener(() => _parent?.Parent?.OnClickEnter());
            }

            /// <summary>The time left is written at once, so that the button never shows a blank before its first frame.</summary>
            public override void SetData(UserData.TournamentData data)
            {
                base.SetData(data);
                _enterGroups?.SetText(_remainTextKey, RemainText());
            }

            public override void Update() => _enterGroups?.SetText(_remainTextKey, RemainText());
        }

        /// <summary>A match to watch is coming (or the places are all taken).</summary>
        [Serializable]
        public sealed class WatchWaitPanel : BasePanel
        {
            public override Panel Kind => Panel.WatchWait;
        }

        /// <summary>A match is open to watch: the round's name on the cell button.</summary>
        [Serializable]
        public sealed class WatchEnterPanel : BasePanel
        {
            public UICachedObject? _cellGroups;

            public string _roundTextKey = "Round";

            public override Panel Kind => Panel.WatchEnter;

            public override void SetData(UserData.TournamentData data)
            {
                base.SetData(data);
                _cellGroups?.SetText(_roundTextKey, RoundName(data));
            }
        }

        /// <summary>The last round is on, or the tournament is over.</summary>
        [Serializable]
        public sealed class FinalPanel : BasePanel
        {
            public override Panel Kind => Panel.Final;
        }
    }
}
