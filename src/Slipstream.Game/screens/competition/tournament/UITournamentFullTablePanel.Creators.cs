using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentFullTablePanel
{
    /// <summary>The pool of cell widgets: a free one is reused, else one is made from the template; none is ever destroyed.</summary>
    public sealed class TournamentCellCreator(UITournamentFullTablePanel parent)
    {
        private readonly UITournamentFullTablePanel _parent = parent;

        /// <summary>Every cell widget ever made.</summary>
        public readonly List<UITournamentTableCell> cellPool = [];

        public UITournamentTableCell GetUITournamentCell()
        {
            var free = cellPool.Find(c => !c.IsShow);
            if (free != null)
            {
                return free;
            }

            if (_parent._templateCell == null || _parent._scrollRect?.Content is not { } content)
            {
                throw new InvalidOperationException("the bracket has no cell template");
            }

            var made = Instantiate(_parent._templateCell, content);
            made.GameObject.SetActive(true);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            made.WireButtons();
            cellPool.Add(made);
            return made;
        }

        public void Clear()
        {
            foreach (var cell in cellPool)
            {
                cell.Clear();
            }
        }
    }

    /// <summary>The pools of line objects, one per direction: a rebuild takes a free one of its direction, else one
    /// is made from that direction's template.</summary>
    public sealed class TournamentLineCreator(UITournamentFullTablePanel parent)
    {
        /// <summary>The groups of a line template: the unlit image and the lit overlay.</summary>
        public enum CachedObjectGroupKey
        {
            Line = 0,
            Progress = 1,
        }

        private readonly UITournamentFullTablePanel _parent = parent;

        private readonly Dictionary<LinkedBranchLineType, List<LineData>> _linePool = [];

        /// <summary>Every line object ever made, by direction.</summary>
        public IReadOnlyDictionary<LinkedBranchLineType, List<LineData>> LinePool => _linePool;

        public LineData GetLine(LinkedBranchLineType type)
        {
            if (!_linePool.TryGetValue(type, out var pool))
            {
                pool = [];
                _linePool[type] = pool;
            }

            var line = pool.Find(l => !l.IsShow);
            if (line is null)
            {
                line = Make(type);
                pool.Add(line);
            }

            line.IsShow = true;
            line.roundNo = 0;
            line.roomNo = 0;
            line.LinkedBranchLineType = type;
            line.Root?.GameObject.SetActive(true);
            return line;
        }

        public void Clear()
        {
            foreach (var line in _linePool.Values.SelectMany(l => l))
            {
                line.Clear();
            }
        }

        /// <summary>A new line of <paramref name="type"/>; without a template (a board worked out off screen) it has no object.</summary>
        private LineData Make(LinkedBranchLineType type)
        {
            var index = (int)type;
            if (index >= _parent._templateLine.Length || _parent._templateLine[index] is not { } template || _parent._scrollRect?.Content is not { } content)
            {
                return new LineData();
            }

            var made = Instantiate(template, content);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalScale = Vector3.One;
            // Lines lie under the cells.
            made.Transform.SetAsFirstSibling();
            static Image? First(UICachedObject cached, CachedObjectGroupKey key) =>
                cached.TryGetCachedObjectGroup(key) is { } group && group.TryGetHasComponentObjects<Image>(out var images) && images is { Count: > 0 } ? images[0] : null;
            return new LineData
            {
                Root = made.Transform as RectTransform,
                Line = First(made, CachedObjectGroupKey.Line),
                ProgressLine = First(made, CachedObjectGroupKey.Progress),
            };
        }

        /// <summary>One line object of the board: the direction it serves, the cell that owns it, its rectangle on
        /// the board (top-left corner, y growing upwards) and how much of it is lit.</summary>
        public sealed class LineData
        {
            /// <summary>In use; a pooled line with false is free.</summary>
            public bool IsShow;

            public RectTransform? Root;

            /// <summary>The unlit line.</summary>
            public Image? Line;

            /// <summary>The lit overlay, filled from 0 to 1 along the player's path.</summary>
            public Image? ProgressLine;

            public LinkedBranchLineType LinkedBranchLineType;

            /// <summary>Round index of the cell that owns the line.</summary>
            public int roundNo;

            /// <summary>Room number of the cell that owns the line.</summary>
            public int roomNo;

            /// <summary>The line's order on the path: by round, then room, then direction.</summary>
            public int LineNo => (roundNo * 10000) + (roomNo * 10) + (int)LinkedBranchLineType;

            public Vector2 Position { get; private set; }

            public Vector2 Size { get; private set; }

            /// <summary>Both rooms it joins had the player.</summary>
            public bool IsLit { get; private set; }

            /// <summary>How much of the lit overlay shows.</summary>
            public float Fill { get; private set; }

            /// <summary>The lit overlay's length along the line: its width for a stub, its height for a vertical line.</summary>
            public float LineSize => LinkedBranchLineType is LinkedBranchLineType.Prev or LinkedBranchLineType.Next ? Size.X : Size.Y;

            /// <summary>Places both images at <paramref name="position"/> with <paramref name="size"/>.</summary>
            public void Place(Vector2 position, Vector2 size)
            {
                (Position, Size) = (position, size);
                if (Root != null)
                {
                    Root.AnchoredPosition = position;
                    Root.SizeDelta = size;
                }

                foreach (var image in new[] { Line, ProgressLine })
                {
                    if (image?.RectTransform is { } rect)
                    {
                        rect.SizeDelta = size;
                    }
                }
            }

            /// <summary>The lit overlay is shown exactly when <paramref name="lit"/>, full when shown.</summary>
            public void SetLit(bool lit)
            {
                IsLit = lit;
                ProgressLine?.GameObject.SetActive(lit);
                SetFill(lit ? 1f : 0f);
            }

            public void SetFill(float fill)
            {
                Fill = Math.Clamp(fill, 0f, 1f);
                if (ProgressLine != null)
                {
                    ProgressLine.FillAmount = Fill;
                }
            }

            public void Clear()
            {
                IsShow = false;
                IsLit = false;
                Root?.GameObject.SetActive(false);
            }
        }
    }
}
