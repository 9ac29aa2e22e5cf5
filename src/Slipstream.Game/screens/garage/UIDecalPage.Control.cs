using Slipstream.Game.Presentation.Kart;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDecalPage
{
    /// <summary>
    /// The aim marker over the stage: the decal is projected from the stage camera through the marker's centre onto the
    /// kart body, along the camera's view. Scale (slider, plus, minus), turn (buttons, Q/E), flip and delete act on the
    /// preview; a drag that starts on the marker moves it, and so do the arrow keys. While the aim misses the kart the
    /// flat picture shows on the marker and the 3D preview is hidden.
    /// </summary>
    [Serializable]
    public sealed class ControlPanel
    {
        public const float BASE_SCALE = 0.5f;

        /// <summary>Turn of one rotate-button press, and of each held Q/E repeat, in degrees.</summary>
        public const float RotationKeyStep = 15f;

        /// <summary>Move of one arrow press, in layout pixels.</summary>
        public const float AimKeyStep = 12f;

        /// <summary>How far the aim ray reaches from the stage camera.</summary>
        public const float AimReach = 20f;

        public RectTransform? _root;

        public Slider? _decalScale;

        public float _decalScaleUnit = 0.1f;

        public Button? _scalePlusBtn;

        public Button? _scaleMinusBtn;

        public Button? _rotateLeftBtn;

        public Button? _rotateRightBtn;

        public Button? _reverseBtn;

        /// <summary>The grip on the ring's edge: pressed and dragged round the marker, it turns the decal to the pointer.</summary>
        public UIActivateControllButton? _rotationBtn;

        /// <summary>The move handle in the marker's centre: a drag that starts on it moves the marker.</summary>
        public RectTransform? _movementTarget;

        /// <summary>The ring; its turn shows the decal's.</summary>
        public RectTransform? _rotationTarget;

        /// <summary>Lit on the move handle while the marker is being moved.</summary>
        public QuToggle? _moverStateToggler;

        public UIActivateControllButton? _deleteBtn;

        public Image? _decalImage;

        /// <summary>The scale, turn, flip and delete controls; shown with the marker.</summary>
        public RectTransform? _controlColumn;

        /// <summary>Half the ring's width in layout pixels: a click inside keeps the selection, a drag inside moves the marker.</summary>
        public float _rotationRadius = 90f;

        /// <summary>The page's top bar (back button, title, goods bar and its chat button): the ring stays below those shown.</summary>
        public List<RectTransform> _topBar = [];

        /// <summary>The decal list and its arrows: the ring stays above those shown, off the cells a press picks.</summary>
        public List<RectTransform> _bottomBar = [];

        [NonSerialized]
        private UIDecalPage? _parent;

        [NonSerialized]
        private bool _isPaintingLock;

        [NonSerialized]
        private bool _isReverse;

        [NonSerialized]
        private float _curRotation;

        [NonSerialized]
        private float _curScale = BASE_SCALE;

        [NonSerialized]
        private Vector2 _aimPosition;

        /// <summary>The window against the 1920×1080 layout the marker's sizes were drawn for.</summary>
        [NonSerialized]
        private Vector2 _screenRatio = Vector2.One;

        /// <summary>Half the move handle's width, in layout pixels.</summary>
        [NonSerialized]
        private float _movementRadius;

        /// <summary>What a drag does in each control mode, by the mode's number.</summary>
        [NonSerialized]
        private Action<PointerEventData?>[] _modeUpdateArray = [];

        [NonSerialized]
        private ControlMode _mode;

        /// <summary>The marker's home: the point of the screen over the middle of the kart's body, in layout pixels from the centre.</summary>
        [NonSerialized]
        private Vector2 _home;

        public float CurRotation => _curRotation;

        public float CurScale => _curScale;

        public bool IsReverse => _isReverse;

        /// <summary>The mode the last touch chose.</summary>
        public ControlMode Mode => _mode;

        /// <summary>The marker's centre on the screen when it was last shown or moved.</summary>
        public Vector2 AimPosition => _aimPosition;

        /// <summary>The scale slider's own rectangle, whose presses choose the scaling mode.</summary>
        public RectTransform? ScaleSliderRoot => _decalScale != null ? (RectTransform)_decalScale.Transform : null;

        /// <summary>Whether the marker shows.</summary>
        public bool IsActivate => _root != null && _root.GameObject.ActiveSelf;

        /// <summary>The marker's offset from its home (the screen centre), in layout pixels.</summary>
        public Vector2 AimOffset => _root?.AnchoredPosition ?? Vector2.Zero;

        /// <summary>The marker's centre in screen pixels (y up), where its canvas shows it (the screen's centre without
        /// a marker on a canvas).</summary>
        public Vector2 AimScreen =>
            _root != null && Canvas.FindFor(_root) is { } canvas ? canvas.WorldToScreen(_root.Position) : new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        /// <summary>Screen pixels per layout pixel: the marker's canvas is matched by width or by height as the window's
        /// shape asks, so neither of the screen's sides alone gives its scale.</summary>
        private float PixelsPerUnit => _root != null && Canvas.FindFor(_root) is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;

        public void Initialize(UIDecalPage parent)
        {
            _parent = parent;
            _isPaintingLock = false;
            _screenRatio = new Vector2(Screen.Width / 1920f, Screen.Height / 1080f);
            GoHome();
            _movementRadius = _movementTarget is { Rect.Width: > 0f } handle ? handle.Rect.Width / 2f : 0f;
            if (_rotationTarget is { Rect.Width: > 0f } ring)
            {
                _rotationRadius = ring.Rect.Width / 2f;
            }

            _modeUpdateArray = new Action<PointerEventData?>[(int)ControlMode.Max];
            _modeUpdateArray[(int)ControlMode.None] = _ => UpdatePaintAt();
            _modeUpdateArray[(int)ControlMode.Rotation] = e =>
            {
                UpdateRotation(e);
                UpdatePaintAt();
            };
            _modeUpdateArray[(int)ControlMode.Movement] = e =>
            {
                UpdateMovement(e);
                UpdatePaintAt();
            };
            _modeUpdateArray[(int)ControlMode.Scaling] = _ => UpdatePaintAt();
            _moverStateToggler?.SetIsOnWithoutNotify(false);
            _decalScale?.OnValueChanged.AddListener(OnScaleChanged);
            _scalePlusBtn?.OnClick.AddListener(OnClickScalePlus);
            _scaleMinusBtn?.OnClick.AddListener(OnClickScaleMinus);
            _rotateLeftBtn?.OnClick.AddListener(() => SetRotationChaned(-RotationKeyStep));
            _rotateRightBtn?.OnClick.AddListener(() => SetRotationChaned(RotationKeyStep));
            _reverseBtn?.OnClick.AddListener(OnClickReverse);
            _deleteBtn?.onClick.AddListener(OnClickDelete);
        }

        public void Enter() => SetVisible(false);

        /// <summary>While the grip is held the decal follows the pointer round the marker, frame by frame.</summary>
        public void Update()
        {
            if (_mode == ControlMode.Rotation && IsActivate)
            {
                _modeUpdateArray[(int)ControlMode.Rotation](null);
            }
        }

        /// <summary>
        /// After a selection change: no slot selected repaints every applied decal and shows a new preview for a selected
        /// item (or hides the marker); a selected slot becomes the preview at its stored placement.
        /// </summary>
        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var painter = DecalManager.Instance;
            if (page.SelectAppliedIdx < 0)
            {
                painter.SetDecals(page.AppliedInfoList, -1);
                if (page.SelectNo < 1 || page.SelectData?.GetTable<DecalDataTable>() is not { } row)
                {
                    SetVisible(false);
                    return;
                }

                SetVisible(true);
                SetNewData(row);
                return;
            }

            painter.SetDecals(page.AppliedInfoList, page.SelectAppliedIdx);
            SetVisible(true);
            SetAppliedData(page.AppliedInfoList[page.SelectAppliedIdx], painter.CurDecal);
        }

        public void SetVisible(bool visible)
        {
            if (!visible)
            {
                GoHome();
                EngineUtility.SetActive(false, _root);
                EngineUtility.SetActive(false, _controlColumn);
                EngineUtility.SetActive(false, _decalImage);
                DecalManager.Instance.HidePreviewDecal();
                DecalManager.Instance.ReleasePreviewDecal();
                _mode = ControlMode.None;
                _aimPosition = AimScreen;
                return;
            }

            SetVisibleController(true);
        }

        /// <summary>Shows or hides the marker and its controls; hidden, it goes home first. The aim position is taken anew.</summary>
        public void SetVisibleController(bool visible)
        {
            if (!visible)
            {
                GoHome();
            }

            EngineUtility.SetActive(visible, _root);
            EngineUtility.SetActive(visible, _controlColumn);
            _aimPosition = AimScreen;
        }

        /// <summary>A list item's decal: a new preview at the marker's home, unturned, half scale, not mirrored.</summary>
        public void SetNewData(DecalDataTable row)
        {
            _isPaintingLock = true;
            SetFlatImage(row);
            _isReverse = false;
            SetAimAngle(0f);
            _curRotation = 0f;
            _curScale = BASE_SCALE;
            _decalScale?.SetValueWithoutNotify(BASE_SCALE);
            var painter = DecalManager.Instance;
            painter.CreatePreviewDecal(row);
            painter.SetPreviewDecalRotation(0f);
            painter.SetPreviewDecalScale(BASE_SCALE);
            painter.SetPreviewDecalReverse(false);
            _isPaintingLock = false;
            GoHome();
            UpdatePaintAt();
            _deleteBtn?.SetEnableObject(false);
        }

        /// <summary>An applied slot's decal: the marker takes its turn, scale and flip; the preview sits at its stored point.</summary>
        public void SetAppliedData(AppliedDecal slot, DecalManager.DecalInfo? current)
        {
            _isPaintingLock = true;
            SetFlatImage(Data.Format.Tables.Row<DecalDataTable>(slot.SerialNo));
            _curRotation = current?.Rotation ?? slot.Rotation;
            _curScale = current?.Scale ?? slot.Scale;
            _isReverse = current?.IsReverse ?? slot.Reverse;
            _decalScale?.SetValueWithoutNotify(_curScale);
            SetAimAngle(_curRotation);
            _isPaintingLock = false;
            GoHome();
            if (current != null)
            {
                var painter = DecalManager.Instance;
                var world = painter.GetLocalToWorldPosition(current.Position);
                var normal = Vector3.Transform(-Vector3.UnitZ, painter.GetLocalToWorldRotation(QuaternionMath.Euler(current.Angles)));
                MoveToDecalAngle(world, normal);
            }

            EngineUtility.SetActive(false, _decalImage);
            _deleteBtn?.SetEnableObject(true);
        }

        /// <summary>
        /// Frames an applied decal: the stage camera faces it head-on (looking along the decal's inward normal), centred
        /// on it, with the decal at the height of the aim marker. A page whose camera stays put leaves the view as it is.
        /// </summary>
        public void MoveToDecalAngle(Vector3 position, Vector3 normal)
        {
            if (_parent is not { } page || page.Model3DLooks is not { } looks)
            {
                return;
            }

            var q = QuaternionMath.LookRotation(-normal, Vector3.UnitY);
            var euler = q.ToEuler();
            var angles = new Vector3(Turn(euler.X), Turn(euler.Y), Turn(euler.Z));
            var r = position - looks.CamPivotPos;
            var offset = Vector3.Transform(r, Quaternion.Inverse(q));
            var f = Vector3.Transform(Vector3.UnitZ, q);
            var depth = f.LengthSquared() < float.Epsilon ? Vector3.Zero : f * (Vector3.Dot(r, f) / f.LengthSquared());
            var half = Screen.Height / 2f;
            var fov = (looks.Cam?.FieldOfView ?? page.CamInfo.FOV) * (MathF.PI / 180f);
            var correction = half > 0f ? ((_aimPosition.Y - half) / half) * ((page.CamInfo.BaseDist - depth.Length()) * MathF.Tan(fov / 2f)) : 0f;
            page.SetCameraCustomMovement(angles, new Vector3(offset.X, offset.Y - correction, 0f));
        }

        /// <summary>The aim ray: from the stage camera through the marker's centre, against the kart layer only.</summary>
        public bool RaycastAim(out RaycastHit hit)
        {
            hit = default;
            return _parent?.Model3DLooks is { } looks && looks.RaycastViewer(AimScreen, out hit, 1 << Data.Text.Global.LAYER_KART) && hit.Distance > 0f;
        }

        /// <summary>True without a preview; else whether the aim lies on the kart.</summary>
        public bool DetecteTarget() => DecalManager.Instance.CurDecal is null || RaycastAim(out _);

        /// <summary>
        /// Projects the preview along the stage camera's view onto the point the aim meets; a miss hides the preview and
        /// shows the flat picture on the marker. Skipped while a decal's data loads, and for an applied slot until it moves.
        /// </summary>
        public void UpdatePaintAt()
        {
            var painter = DecalManager.Instance;
            if (_isPaintingLock || painter.CurDecal is null || _parent?.Model3DLooks?.Cam is not { } cam)
            {
                return;
            }

            if (RaycastAim(out var hit))
            {
                var local = painter.GetWorldToLocalPosition(hit.Point);
                var look = QuaternionMath.LookRotation(cam.Transform.Forward, Vector3.UnitY);
                var euler = painter.GetWorldToLocalRotation(look).ToEuler();
                painter.SetPreviewDecalPos(local, new Vector3(Turn(euler.X), Turn(euler.Y), Turn(euler.Z)));
                painter.SubmitPreviewPoint();
                EngineUtility.SetActive(false, _decalImage);
            }
            else
            {
                painter.HidePreviewDecal();
                EngineUtility.SetActive(true, _decalImage);
            }
        }

        /// <summary>Moves the marker by a screen delta in layout pixels. Its centre stays within the page's width, and its
        /// whole ring in the free band between the top bar and the decal list: the page's canvas is as wide and high in
        /// layout pixels as the window's shape makes it (taller than 720 in a 4:3 window, wider than 1280 in a wide one),
        /// so the band is measured on the page as it stands.</summary>
        public void MoveAim(Vector2 delta)
        {
            if (_root is null || !IsActivate)
            {
                return;
            }

            var moved = _root.AnchoredPosition + delta;
            var (left, right, bottom, top) = AimTravel();
            _root.AnchoredPosition = new Vector2(Math.Clamp(moved.X, left, right), Math.Clamp(moved.Y, bottom, top));
            _aimPosition = AimScreen;
        }

        /// <summary>How far the marker's centre may travel, as anchored positions: left, right, bottom, top. A window too
        /// low for the ring between the bars keeps it midway between them.</summary>
        public (float Left, float Right, float Bottom, float Top) AimTravel()
        {
            var area = _root?.Parent is RectTransform { Rect: { Width: > 0f, Height: > 0f } rect } ? rect : new Rect(-PopupTemplateKit.ReferenceResolution / 2f, PopupTemplateKit.ReferenceResolution);
            var centre = area.Center;
            var ring = _root is { Rect.Height: > 0f } marker ? marker.Rect.Height / 2f : _rotationRadius;
            var top = _topBar.Where(IsShown).Select(r => LocalEdge(r, lowest: true)).DefaultIfEmpty(area.YMax).Min() - ring;
            var bottom = _bottomBar.Where(IsShown).Select(r => LocalEdge(r, lowest: false)).DefaultIfEmpty(area.YMin).Max() + ring;
            if (bottom > top)
            {
                bottom = top = (bottom + top) / 2f;
            }

            return (area.XMin - centre.X, area.XMax - centre.X, bottom - centre.Y, top - centre.Y);
        }

        private static bool IsShown(RectTransform rect) => rect.GameObject.ActiveInHierarchy;

        /// <summary>The lowest or highest edge of a widget in the marker's parent's layout space.</summary>
        private float LocalEdge(RectTransform rect, bool lowest)
        {
            var parent = (Transform)_root!.Parent!;
            var ys = rect.WorldCorners().Select(c => parent.InverseTransformPoint(c).Y);
            return lowest ? ys.Min() : ys.Max();
        }

        /// <summary>Moves the marker by a pointer's screen delta.</summary>
        public void DragAim(Vector2 screenDelta) => MoveAim(screenDelta / PixelsPerUnit);

        /// <summary>
        /// The mode a touch chooses where it begins: on the move handle it moves the marker, on the grip it turns the
        /// decal, on the scale slider it sizes it; anywhere else, at the touch's end, with a popup up or the marker
        /// hidden it does none of these (a drag then turns the stage camera).
        /// </summary>
        public ControlMode GetControlMode(Vector2 screen, List<RaycastResult>? results)
        {
            // No results at all is a touch's end; an empty list is a touch on nothing of the page's (the window's very
            // edge), where the handle still takes it.
            if (!IsActivate || results is null || UIPopupManager.GetInstance?.IsPopupOpenedAny() == true)
            {
                return ControlMode.None;
            }

            if (_movementTarget != null && _movementRadius > 0f
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(_movementTarget, screen, Canvas.FindFor(_movementTarget)?.WorldCamera, out var local)
                && (local - _movementTarget.Rect.Center).Length() < _movementRadius)
            {
                return ControlMode.Movement;
            }

            if (results.Count == 0)
            {
                return ControlMode.None;
            }

            if (_rotationBtn != null && (_rotationBtn.IsPressed || IsUnder(results[0].GameObject, _rotationBtn.Transform)))
            {
                return ControlMode.Rotation;
            }

            return ScaleSliderRoot is { } slider && IsUnder(results[0].GameObject, slider) ? ControlMode.Scaling : ControlMode.None;
        }

        /// <summary>Takes the mode: the move handle lights while moving.</summary>
        public ControlMode UpdateControlMode(ControlMode mode)
        {
            _mode = mode;
            _moverStateToggler?.Set(mode == ControlMode.Movement);
            return mode;
        }

        /// <summary>The marker moves with the pointer.</summary>
        public void UpdateMovement(PointerEventData? eventData)
        {
            if (eventData != null)
            {
                DragAim(eventData.Delta);
            }
        }

        /// <summary>Turns the decal to the one touch's bearing from the marker's centre (0 to the right, positive upward).</summary>
        public void UpdateRotation(PointerEventData? eventData)
        {
            if (Input.TouchCount != 1)
            {
                return;
            }

            SetRotation(BearingOf(Input.GetTouch(0).Position - _aimPosition));
        }

        /// <summary>The angle in degrees from the screen's right to a direction, negative below; 0 for no direction.</summary>
        public static float BearingOf(Vector2 offset)
        {
            var length = offset.Length();
            var d = length > 1e-5f ? offset / length : Vector2.Zero;
            var lengths = d.Length();
            if (lengths < 1e-15f)
            {
                return 0f;
            }

            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.UnitX, d) / lengths, -1f, 1f)) * (180f / MathF.PI);
            return d.Y < 0f ? -angle : angle;
        }

        /// <summary>A drag's start runs its mode without the start's delta: the drag's first step carries the same delta
        /// again, and the marker would run ahead of the pointer by it.</summary>
        public void OnBeginDrag(PointerEventData eventData) => _modeUpdateArray[(int)_mode](null);

        public void OnDrag(PointerEventData eventData) => _modeUpdateArray[(int)_mode](eventData);

        public void OnEndDrag(PointerEventData eventData)
        {
            _modeUpdateArray[(int)_mode](eventData);
            _aimPosition = AimScreen;
        }

        /// <summary>A world point's screen point through the marker's canvas.</summary>
        public Vector2 GetScreenPos(Vector3 world) => _root != null && Canvas.FindFor(_root) is { } canvas ? canvas.WorldToScreen(world) : new Vector2(world.X, world.Y);

        /// <summary>A screen point's world point on the marker's canvas (its plane).</summary>
        public Vector3 ScreenToWorld(Vector2 screen) =>
            _root?.Parent is RectTransform parent && RectTransformUtility.ScreenPointToWorldPointInRectangle(parent, screen, Canvas.FindFor(parent)?.WorldCamera, out var world)
                ? world
                : new Vector3(screen, 0f);

        /// <summary>Turns the ring to a decal's angle without touching the preview.</summary>
        public void SetAimAngle(float degrees)
        {
            if (_rotationTarget != null)
            {
                _rotationTarget.LocalRotation = QuaternionMath.Euler(0f, 0f, degrees);
            }
        }

        /// <summary>Sets the scale slider (which sizes the preview when the painting lock is off).</summary>
        public void SetAimSlider(float value)
        {
            if (_decalScale != null)
            {
                _decalScale.Value = value;
            }
        }

        private static bool IsUnder(GameObject? hit, Transform target)
        {
            for (var t = hit?.Transform; t is not null; t = t.Parent)
            {
                if (t == target)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>False for a click on the scale slider or inside the ring while a decal is shown (the selection stays); true otherwise.</summary>
        public bool OnClickScreen(Vector2 screen, GameObject? pressed = null) =>
            !(ScaleSliderRoot is { } slider && IsUnder(pressed, slider))
            && !(IsActivate && DecalManager.Instance.CurDecal is not null && IsInsideRing(screen));

        public void SetRotation(float degrees)
        {
            _curRotation = degrees;
            DecalManager.Instance.SetPreviewDecalRotation(degrees);
            DecalManager.Instance.SubmitPreviewPoint();
            SetAimAngle(degrees);
        }

        public void SetRotationChaned(float step)
        {
            if (IsActivate)
            {
                SetRotation(_curRotation + step);
            }
        }

        public void OnScaleChanged(float value)
        {
            _curScale = Math.Clamp(value, 0f, 1f);
            DecalManager.Instance.SetPreviewDecalScale(_curScale);
            UpdatePaintAt();
            DecalManager.Instance.SubmitPreviewPoint();
        }

        public void OnClickScalePlus()
        {
            if (IsActivate && _curScale < 1f)
            {
                SetScale(Math.Min(_curScale + _decalScaleUnit, 1f));
            }
        }

        public void OnClickScaleMinus()
        {
            if (IsActivate && _curScale > 0f)
            {
                SetScale(Math.Max(_curScale - _decalScaleUnit, 0f));
            }
        }

        public void OnClickReverse()
        {
            if (!IsActivate)
            {
                return;
            }

            _isReverse = !_isReverse;
            DecalManager.Instance.SetPreviewDecalReverse(_isReverse);
            DecalManager.Instance.SubmitPreviewPoint();
        }

        public void OnClickDelete()
        {
            if (IsActivate && _parent is { SelectAppliedIdx: >= 0 } page && _deleteBtn is not { IsDisabled: true })
            {
                page.RequestDelete(Protocol.Records.Enums.MoneyType.Silver, page._applied.GetRemovePrice(page.SelectAppliedIdx));
            }
        }

        /// <summary>Takes the marker's home over the middle of the body as the stage camera shows it (the screen centre without a camera).</summary>
        public void AimAtBody(Camera? cam, GameObject body)
        {
            _home = Vector2.Zero;
            if (cam == null)
            {
                return;
            }

            var (min, max) = DecalManager.LocalBounds(body);
            var screen = cam.WorldToScreenPoint(body.Transform.TransformPoint((min + max) / 2f));
            if (screen.Z <= 0f)
            {
                return;
            }

            if (_root != null && UIUtility.TryAnchoredPositionAt(_root, new Vector2(screen.X, screen.Y), out var home))
            {
                _home = home;
            }

            GoHome();
        }

        /// <summary>Degrees kept in 0 to 360 (a turn of −90 is 270).</summary>
        public static float Turn(float degrees)
        {
            var turned = degrees % 360f;
            return turned < 0f ? turned + 360f : turned;
        }

        private void SetScale(float value)
        {
            if (_decalScale != null)
            {
                _decalScale.Value = value;
            }
            else
            {
                OnScaleChanged(value);
            }
        }

        private bool IsInsideRing(Vector2 screen)
        {
            return Vector2.Distance(screen, AimScreen) <= _rotationRadius * PixelsPerUnit;
        }

        private void GoHome()
        {
            if (_root != null)
            {
                _root.AnchoredPosition = _home;
            }

            SetAimAngle(_curRotation);
            _aimPosition = AimScreen;
        }

        private void SetFlatImage(DecalDataTable? row)
        {
            if (_decalImage != null)
            {
                _decalImage.Sprite = GetDecalSprite(row);
            }
        }
    }
}
