/*
 * Shows one account's kart model at a time on a private stage and drives the view's automatic
 * return. Show either reuses a cache entry or adds one and starts an asynchronous build, whose
 * result OnBuilt accepts only while that entry is still the cached one. Drags and zooms pass
 * through OnInputEvent, which stamps the input time. Tick, called each frame, compares that stamp
 * with the wait and then moves the rotation and zoom that the base class holds. Clear drops the
 * stage and the cache together, and a later Show makes both anew.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>
/// A player's kart with its driver, built from a detailed profile and cached per account; it turns back to its
/// starting pose by itself a few seconds after the last drag or zoom, through the smaller angle.
/// </summary>
public sealed class ProfileModelView : BaseModelView, IProfileModelView
{
    public const string AreaName = "ProfileModelViewArea";
    public const string CamPos = "CamPos";
    public const string ModelPos = "ModelPos";
    public const string IdleClip = "N_Idle";

    /// <summary>
    /// None also covers the idle wait, which only the last input time tracks.
    /// </summary>
    public enum ModelViewState
    {
        None = 0,
        Resetting = 1,
    }

    private readonly IProfileModelBuilder _builder;
    /// <summary>
    /// Keyed by account index. An entry is added before its model exists, so a null model is a
    /// normal state here.
    /// </summary>
    private readonly Dictionary<long, ProfileModelData> _profileModelList = [];
    /// <summary>
    /// In seconds, as Tick compares it with TotalSeconds.
    /// </summary>
    private double _reInitializeTimeWhenNottingInput = 3;
    /// <summary>
    /// The default value means that no idle wait is pending, so Tick starts no reset from it.
    /// </summary>
    private DateTime _lastInputTime;
    private float _endResetAnimTime = 1;
    private float _elapasedResetAnimTime;
    private ModelViewState _modelViewState;
    /// <summary>
    /// The start and the target of the running reset; Tick interpolates between the two. The
    /// target's yaw may lie outside a single turn.
    /// </summary>
    private Vector2 _latestModelViewRotationDatas;
    private Vector2 _initialTargetRotation;
    /// <summary>
    /// The account last asked for. Hide leaves it set, so OnBuilt also checks that the stage is
    /// active before it shows a model.
    /// </summary>
    private long _shownAccount;

    public ProfileModelView(IProfileModelBuilder builder)
    {
        _builder = builder;
        _curViewRotationDatas = _initialModelViewRotation;
    }

    public ModelViewState State => _modelViewState;

    public DateTime LastInputTime => _lastInputTime;

    public IReadOnlyDictionary<long, ProfileModelData> Models => _profileModelList;

    public override string GetModelView() => AreaName;

    protected override string RenderTextureName => ProfileModelViewArea.RenderTextureName;

    public override string GetCameraRootInArea() => CamPos;

    public override string GetModelRootInArea() => ModelPos;

    public override string GetDefaultModelAnimName() => IdleClip;

    public override RenderTextureViewManager.RenderTextureViewType RenderTextureViewType() => RenderTextureViewManager.RenderTextureViewType.Profile;

    /// <summary>
    /// The setting holds yaw in X and pitch in Y, while Euler takes pitch first, hence the crossed
    /// order here and in the model's rotation.
    /// </summary>
    public override Quaternion GetInitialModelViewCamRotation() => QuaternionMath.Euler(_initialModelViewRotation.Y, 0, 0);

    public override Quaternion GetInitialModelViewModelRotation() => QuaternionMath.Euler(0, _initialModelViewRotation.X, 0);

    /// <summary>Shows a profile's model: the cached one when its looks are unchanged, else a new build (shown when it ends).</summary>
    public void Show(UserDetailedProfile? userInfo)
    {
        if (!CreateModelArea())
        {
            return;
        }

        _profileModelArea!.SetActive(true);
        // A wait or reset left from the previous profile must not move the newly shown one.
        _lastInputTime = default;
        _modelViewState = ModelViewState.None;
        if (userInfo is null)
        {
            return;
        }

        HideModels();
        _shownAccount = userInfo.AccountIdx;
        if (_profileModelList.TryGetValue(userInfo.AccountIdx, out var cached))
        {
            if (Var_Client.Equal(cached.UserInfo, userInfo))
            {
                cached.UserInfo = userInfo;
                if (cached.Model is { } model)
                {
                    ShowModel(model);
                }
                else
                {
                    // Still building: the build's end puts it in place.
                    ApplyStartPose();
                }

                return;
            }

            // Removing the entry also disowns a build still running for it: OnBuilt no longer
            // finds that entry and destroys the result.
            DestroyModel(cached.Model);
            _profileModelList.Remove(userInfo.AccountIdx);
        }

        var entry = new ProfileModelData { UserInfo = userInfo };
        // Must come before Load, because OnBuilt accepts a model only if it finds this very entry
        // in the cache.
        _profileModelList[userInfo.AccountIdx] = entry;
        Load(userInfo.AccountIdx, entry);
    }

    /// <summary>
    /// Keeps the cache, so a later Show of the same looks needs no new build. A build that ends
    /// meanwhile is cached inactive.
    /// </summary>
    public void Hide()
    {
        HideModels();
        _profileModelArea?.SetActive(false);
    }

    /// <summary>
    /// New starting angles do not move the view at once; they apply from the next start pose or
    /// reset.
    /// </summary>
    public void UpdateViewConfigs(Vector2 viewport, float beginToEndDragRotation, float dragYOffsetMin, float dragYOffsetMax, float scrollOffsetMin, float scrollOffsetMax, float scrollDleta, Vector2 initialModelViewRotation, double reInitializeTimeWhenNottingInput)
    {
        UpdateViewConfigs(viewport, beginToEndDragRotation, dragYOffsetMin, dragYOffsetMax, scrollOffsetMin, scrollOffsetMax, scrollDleta, initialModelViewRotation);
        _reInitializeTimeWhenNottingInput = reInitializeTimeWhenNottingInput;
    }

    /// <summary>A tap: the reset starts at once.</summary>
    public void OnReset()
    {
        // Ends the pending wait, which would otherwise trigger a second reset later.
        _lastInputTime = default;
        PlayResetAnim();
    }

    public override void OnChangeRotate(Vector2 toVector, bool isApply)
    {
        // Goes first so that a running reset stops and the next Tick does not overwrite the drag's
        // rotation.
        OnInputEvent();
        base.OnChangeRotate(toVector, isApply);
    }

    public override void OnChangeDist(float dist)
    {
        OnInputEvent();
        base.OnChangeDist(dist);
    }

    /// <summary>Any input stops a running reset and starts the idle wait again.</summary>
    public override void OnInputEvent()
    {
        _lastInputTime = Clock.UtcNow;
        _elapasedResetAnimTime = 0;
        _modelViewState = ModelViewState.None;
    }

    /// <summary>Destroys the stage; the cached models stand on it and go with it, so the cache is dropped too.</summary>
    public override void Clear()
    {
        ClearProfileModelDatas();
        base.Clear();
        _lastInputTime = default;
        _elapasedResetAnimTime = 0;
        _modelViewState = ModelViewState.None;
    }

    public void ClearProfileModelDatas()
    {
        foreach (var entry in _profileModelList.Values)
        {
            DestroyModel(entry.Model);
        }

        _profileModelList.Clear();
    }

    /// <summary>The idle wait and the reset animation, once a frame.</summary>
    public void Tick(float deltaTime)
    {
        if (_lastInputTime != default && (Clock.UtcNow - _lastInputTime).TotalSeconds >= _reInitializeTimeWhenNottingInput)
        {
            // Cleared so that one pause starts one reset; the next input arms the wait again.
            _lastInputTime = default;
            PlayResetAnim();
        }

        if (_modelViewState != ModelViewState.Resetting)
        {
            return;
        }

        _elapasedResetAnimTime += deltaTime;
        // The last step sets the exact starting pose instead of interpolating, so a long frame
        // cannot overshoot.
        if (_elapasedResetAnimTime >= _endResetAnimTime)
        {
            OnEndResetAnim();
            return;
        }

        var t = Math.Clamp(_elapasedResetAnimTime / _endResetAnimTime, 0, 1);
        // Written back every frame, so a drag that interrupts the reset continues from the angle
        // reached. From yaw 350 to target 405, t = 0.5 gives 377.5, which looks the same as 17.5.
        _curViewRotationDatas = _latestModelViewRotationDatas + ((_initialTargetRotation - _latestModelViewRotationDatas) * t);
        ApplyRotation(_curViewRotationDatas.X, _curViewRotationDatas.Y);
        // Takes the share t of what is left, not of the starting offset, so the zoom closes faster
        // than the rotation: 0.4 becomes 0.3 at t = 0.25, then 0.15 at t = 0.5. The end pose sets
        // it to zero.
        _offsetCamDist -= _offsetCamDist * t;
        SetScrollDist();
    }

    private static void DestroyModel(ProfileModel? model)
    {
        // The pattern rules out a null reference; the second test asks the object's own bool
        // conversion.
        if (model?.Root is { } root && root)
        {
            Object.Destroy(root);
        }
    }

    private void HideModels()
    {
        foreach (var entry in _profileModelList.Values)
        {
            if (entry.Model?.Root is { } root && root)
            {
                root.SetActive(false);
            }
        }
    }

    private void Load(long account, ProfileModelData entry)
    {
        // The stage takes its starting pose before the build ends, and OnBuilt does not pose it
        // again, so a drag made while waiting is kept.
        ApplyStartPose();
        var build = ++entry.Build;
        MainThread.Run(async () =>
        {
            ProfileModel? model = null;
            try
            {
                // A failed build is logged and reaches OnBuilt as null, so no exception leaves the
                // forgotten task.
                model = await _builder.Build(entry.UserInfo);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            OnBuilt(account, entry, build, model);
        }).Forget();
    }

    // A build whose entry was dropped (changed looks) or whose stage went away is destroyed unseen.
    private void OnBuilt(long account, ProfileModelData entry, int build, ProfileModel? model)
    {
        if (model is null)
        {
            return;
        }

        // Entries are compared by reference: after a change of looks the account has a new entry,
        // and the older build must not fill it.
        if (_modelRoot == null || build != entry.Build || !_profileModelList.TryGetValue(account, out var current) || current != entry)
        {
            DestroyModel(model);
            return;
        }

        model.Root.Name = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", model.Root.Name, account);
        entry.Model = model;
        model.Root.Transform.SetParent(_modelRoot, false);
        // Centred on the model root, because the yaw is applied to that root and not to the model.
        model.Root.Transform.LocalPosition = Vector3.Zero;
        model.Root.Transform.LocalRotation = Quaternion.Identity;
        // Another profile shown meanwhile keeps the stage: this model waits hidden in the cache.
        var shownNow = _profileModelArea != null && _profileModelArea.ActiveSelf && account == _shownAccount;
        model.Root.SetActive(shownNow);
        if (shownNow)
        {
            PlayIdle(model);
        }
    }

    private void ShowModel(ProfileModel model)
    {
        ApplyStartPose();
        model.Root.SetActive(true);
        PlayIdle(model);
    }

    private void PlayIdle(ProfileModel model)
    {
        // A model without a driver or a clip player is still shown, just without the idle clip.
        if (model.Driver?.GetComponentInChildren<Engine.Animation>(includeInactive: true) is { } clips)
        {
            clips.Play(GetDefaultModelAnimName());
        }
    }

    private void PlayResetAnim()
    {
        _elapasedResetAnimTime = 0;
        // Squared degrees, so about 0.00001 degrees apart. Only rotation is compared: a view
        // zoomed but not turned goes straight to its starting pose.
        if (Vector2.DistanceSquared(_curViewRotationDatas, _initialModelViewRotation) < 9.9999994e-11f)
        {
            OnEndResetAnim();
            return;
        }

        _modelViewState = ModelViewState.Resetting;
        // Brings the yaw within one turn of zero, so that a single correction of 360 is enough
        // below.
        _curViewRotationDatas = new Vector2(Wrap360(_curViewRotationDatas.X), Wrap360(_curViewRotationDatas.Y));
        _latestModelViewRotationDatas = _curViewRotationDatas;
        var d = _curViewRotationDatas.X - _initialModelViewRotation.X;
        // Shifts the target by a full turn when the direct way is longer than half a turn. With a
        // start of 45, yaw 350 gives d = 305 and target 405, a turn of +55 instead of -305; yaw
        // -170 gives d = -215 and target -315, a turn of -145.
        var turn = d > 180 ? 360 : d < -180 ? -360 : 0;
        _initialTargetRotation = new Vector2(_initialModelViewRotation.X + turn, _initialModelViewRotation.Y);
    }

    private void OnEndResetAnim()
    {
        _modelViewState = ModelViewState.None;
        // Reads the current rotation back from the stage, so the copy below must follow it.
        ApplyStartPose();
        _latestModelViewRotationDatas = _curViewRotationDatas;
        _initialTargetRotation = Vector2.Zero;
    }

    /// <summary>
    /// The remainder keeps the sign: -370 becomes -10, not 350.
    /// </summary>
    private static float Wrap360(float degrees) => degrees % 360;
}
