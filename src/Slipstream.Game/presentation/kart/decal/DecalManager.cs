using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// Paints karts' decals into their bodies' decal textures. The kart builders queue one job per kart; the queue works one
/// job at a time, one step per frame (wait for the body, paint, hand the texture to the materials, finish), and the
/// painting itself goes on over as many frames as its <see cref="PaintSliceMs"/> slices take, so painting never stalls
/// a frame; the body shows its new decals only once they are all painted. Each job paints its own canvas, so a job never takes over the decal page's target and the page
/// never waits on jobs of other karts. A job whose body does not come up within <see cref="JobTimeOut"/> seconds is
/// dropped with a warning, so one lost kart cannot stop the painting of the others.
/// The decal page makes the shown kart its target and moves a preview decal over it.
/// </summary>
public sealed partial class DecalManager : MonoSingleton<DecalManager>
{
    public const float SCALE_OFFSET = 0.2f;
    public const float MIN_SCALE = 0.7f;
    public const float MAX_SCALE = 1.5f;
    public const string DECAL_VAR_NAME = Material.DecalTextureProperty;

    /// <summary>How long a job may wait for its body (queued or not yet shown) before it is dropped, in seconds.</summary>
    public const float JobTimeOut = 5f;

    /// <summary>
    /// The painting a frame does at most, in milliseconds: a job's texture is cleared and its decals painted a row at a
    /// time until this is spent, and go on in the next frame. A quarter of the step's 4.2 ms leaves room for a loaded
    /// machine that holds the thread up mid-step.
    /// </summary>
    public const double PaintSliceMs = 1.0;

    public enum ePaintState
    {
        None = 0,
        Init = 1,
        Paint = 2,
        Commit = 3,
        End = 4,
    }

    private readonly List<PaintInfo> _paintList = [];

    private readonly List<byte> _workingList = [];

    private PaintInfo? _curPaint;

    private GameObject? _targetBase;

    private GameObject? _targetLOD;

    private DecalCanvas? _canvas;

    private DecalInfo? _curDecal;

    private (GameObject Target, GameObject? Lod, TaskCompletionSource Done)? _pendingTarget;

    /// <summary>The picture of a decal serial number: the "Decal" row's icon unless a test or bench gives its own.</summary>
    public Func<int, Texture2D?> PictureOf { get; set; } = serialNo => GetDecalTexture(Tables.Row<DecalDataTable>(serialNo));

    /// <summary>The clock a frame's painting is timed by: the machine's, unless a test gives its own. A game whose frames
    /// must repeat (<see cref="EngineContext.WaitsForBackgroundWork"/>) paints a job whole in one frame instead, as a
    /// machine's speed would otherwise decide how many frames a painting and the race set-up waiting on it take.</summary>
    public TimeProvider SliceClock { get; set; } = TimeProvider.System;

    private TimeProvider Slices => ReferenceEquals(SliceClock, TimeProvider.System) && EngineContext.Current.WaitsForBackgroundWork ? StoppedClock.Instance : SliceClock;

    /// <summary>The preview decal of the page, or none.</summary>
    public DecalInfo? CurDecal => _curDecal;

    /// <summary>The page target's canvas, or none without a target.</summary>
    public DecalCanvas? TargetCanvas => _canvas;

    public GameObject? TargetBase => _targetBase;

    /// <summary>True while no job is queued or being worked.</summary>
    public bool IsFinish => _workingList.Count == 0;

    /// <summary>Jobs queued or at work, the current one first.</summary>
    public int PendingJobs => _paintList.Count + (_curPaint is null ? 0 : 1);

    /// <summary>True while a job of that race participant is queued or being worked.</summary>
    public bool IsWorking(byte userIndex) => _workingList.Contains(userIndex);

    /// <summary>Queues the painting of a kart body's decals; an empty list queues nothing.</summary>
    public void PaintDecals(GameObject target, GameObject? targetLod, List<AppliedDecal>? decals, byte userIndex)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (decals is not { Count: > 0 })
        {
            return;
        }

        _workingList.Add(userIndex);
        _paintList.Add(new PaintInfo { TargetBase = target, TargetLOD = targetLod, Decals = decals, UserIndex = userIndex });
    }

    /// <summary>
    /// Drops every job of that race participant, queued or at work, with a warning; a body the current job already
    /// handed its texture keeps it, and a body it had not yet reached keeps none.
    /// </summary>
    public void Abandon(byte userIndex)
    {
        for (var i = _paintList.Count - 1; i >= 0; i--)
        {
            if (_paintList[i].UserIndex == userIndex)
            {
                Drop(_paintList[i], "its race could not wait for it");
                _paintList.RemoveAt(i);
            }
        }

        if (_curPaint is { } current && current.UserIndex == userIndex)
        {
            Drop(current, "its race could not wait for it");
            _curPaint = null;
        }

        _workingList.RemoveAll(index => index == userIndex);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the queue: take the next job when none is current, then run one step of the current job.</summary>
    public void Step(float deltaTime)
    {
        Age(deltaTime);
        if (_curPaint is null && _paintList.Count > 0)
        {
            var next = _paintList.FindIndex(j => j.TargetBase.ActiveInHierarchy);
            if (next >= 0)
            {
                _curPaint = _paintList[next];
                _paintList.RemoveAt(next);
            }
        }

        if (_curPaint is { } job)
        {
            RunStep(job);
        }

        TakePendingTarget();
    }

    /// <summary>Drops jobs whose body is gone, and jobs that waited for their body past the time-out.</summary>
    private void Age(float deltaTime)
    {
        for (var i = _paintList.Count - 1; i >= 0; i--)
        {
            var job = _paintList[i];
            job.Waited += deltaTime;
            if (!job.TargetBase || job.Waited > JobTimeOut)
            {
                Drop(job, !job.TargetBase ? "its kart is gone" : "its kart never showed");
                _paintList.RemoveAt(i);
            }
        }

        if (_curPaint is { State: ePaintState.None } current)
        {
            current.Waited += deltaTime;
        }
    }

    private void RunStep(PaintInfo job)
    {
        if (!job.TargetBase)
        {
            Drop(job, "its kart is gone");
            _curPaint = null;
            return;
        }

        switch (job.State)
        {
            case ePaintState.None:
                if (job.TargetBase.ActiveInHierarchy && BodyMaterial(job.TargetBase) is not null)
                {
                    var (min, max) = LocalBounds(job.TargetBase);
                    job.Canvas = new DecalCanvas(min, max, withPreview: false);
                    job.State = ePaintState.Init;
                }
                else if (job.Waited > JobTimeOut)
                {
                    Drop(job, "its kart never showed");
                    _curPaint = null;
                }

                break;
            case ePaintState.Init:
                if (!job.Queued)
                {
                    foreach (var decal in job.Decals.ToArray())
                    {
                        job.Canvas!.Queue(DecalStamp.Of(decal), PictureOf(decal.SerialNo));
                    }

                    job.Queued = true;
                }

                if (job.Canvas!.PaintQueued(Slices, SliceEnd()))
                {
                    job.State = ePaintState.Paint;
                }

                break;
            case ePaintState.Paint:
                job.Canvas!.Publish();
                BodyMaterial(job.TargetBase)?.SetTexture(DECAL_VAR_NAME, job.Canvas.Texture);
                if (job.TargetLOD && BodyMaterial(job.TargetLOD!) is { } lod)
                {
                    lod.SetTexture(DECAL_VAR_NAME, job.Canvas.Texture);
                }

                job.State = ePaintState.Commit;
                break;
            default:
                _workingList.Remove(job.UserIndex);
                _curPaint = null;
                break;
        }
    }

    /// <summary>When this frame's painting must stop, on <see cref="SliceClock"/>.</summary>
    private long SliceEnd() => Slices.GetTimestamp() + (long)(PaintSliceMs / 1000 * Slices.TimestampFrequency);

    /// <summary>A clock that never moves: a slice timed by it never runs out.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public static readonly StoppedClock Instance = new();

        public override long GetTimestamp() => 0;
    }

    private void Drop(PaintInfo job, string why)
    {
        _workingList.Remove(job.UserIndex);
        Debug.LogWarning($"[DecalManager] the decal job of user {job.UserIndex} was dropped: {why}");
    }

    /// <summary>
    /// Makes the body the page's target once no job of that same body is pending, so that a queued job cannot paint
    /// the stored decals over the page's preview afterwards.
    /// </summary>
    public Task SetDecalTagetAwaitComplete(GameObject target, GameObject? targetLOD)
    {
        _pendingTarget?.Done.TrySetCanceled();
        if (!HasJobFor(target))
        {
            _pendingTarget = null;
            SetDecalTarget(target, targetLOD);
            return Task.CompletedTask;
        }

        _pendingTarget = (target, targetLOD, new TaskCompletionSource());
        return _pendingTarget.Value.Done.Task;
    }

    /// <summary>Sets the waiting target once no job of its body is pending (tested once per frame, after the queue's step).</summary>
    private void TakePendingTarget()
    {
        if (_pendingTarget is not var (target, lod, done) || HasJobFor(target))
        {
            return;
        }

        _pendingTarget = null;
        if (!target)
        {
            done.TrySetCanceled();
            return;
        }

        SetDecalTarget(target, lod);
        done.TrySetResult();
    }

    /// <summary>Whether a job of that body is queued or at work.</summary>
    public bool HasJobFor(GameObject target) =>
        (_curPaint is { } current && current.TargetBase == target) || _paintList.Exists(j => j.TargetBase == target);

    /// <summary>Makes the body the page's target, with a fresh canvas on its material (and its lower-detail body's).</summary>
    public void SetDecalTarget(GameObject target, GameObject? targetLOD)
    {
        _targetBase = target;
        _targetLOD = targetLOD;
        var (min, max) = LocalBounds(target);
        _canvas = new DecalCanvas(min, max);
        BodyMaterial(target)?.SetTexture(DECAL_VAR_NAME, _canvas.Texture);
        if (targetLOD && BodyMaterial(targetLOD!) is { } lod)
        {
            lod.SetTexture(DECAL_VAR_NAME, _canvas.Texture);
        }
    }

    /// <summary>Forgets the page's target; the texture stays on the body's material.</summary>
    public void ClearTarget()
    {
        _pendingTarget?.Done.TrySetCanceled();
        _pendingTarget = null;
        _targetBase = null;
        _canvas = null;
        _curDecal = null;
    }

    /// <summary>
    /// Repaints the target from the list; the entry at <paramref name="selectIndex"/> (−1 for none) becomes the preview
    /// at its stored placement instead of being painted. Without a target nothing happens.
    /// </summary>
    public void SetDecals(IReadOnlyList<AppliedDecal>? decalList, int selectIndex)
    {
        _curDecal = null;
        if (_canvas is not { } canvas)
        {
            return;
        }

        canvas.Clear();
        var list = decalList ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            var decal = list[i];
            if (i == selectIndex)
            {
                _curDecal = new DecalInfo { Decal = PictureOf(decal.SerialNo) };
                SetPreviewDecalPos(new Vector3(decal.X, decal.Y, decal.Z), new Vector3(decal.AngleX, decal.AngleY, decal.AngleZ));
                _curDecal!.Rotation = decal.Rotation;
                _curDecal.Scale = decal.Scale;
                _curDecal.IsReverse = decal.Reverse;
            }
            else
            {
                canvas.Paint(DecalStamp.Of(decal), PictureOf(decal.SerialNo));
            }
        }

        if (_curDecal is not null)
        {
            SubmitPreviewPoint();
        }
        else
        {
            canvas.Publish();
        }
    }

    /// <summary>A new preview of the row's picture at the origin, unturned, scale 0, not mirrored.</summary>
    public void CreatePreviewDecal(DecalDataTable? table) => _curDecal = new DecalInfo { Decal = GetDecalTexture(table) };

    public void SetPreviewDecalPos(Vector3 position, Vector3 angles)
    {
        if (_curDecal is { } decal)
        {
            (decal.Position, decal.Angles) = (position, angles);
        }
    }

    public void SetPreviewDecalRotation(float rot)
    {
        if (_curDecal is { } decal)
        {
            decal.Rotation = rot;
        }
    }

    public void SetPreviewDecalScale(float scale)
    {
        if (_curDecal is { } decal)
        {
            decal.Scale = scale;
        }
    }

    public void SetPreviewDecalReverse(bool isReverse)
    {
        if (_curDecal is { } decal)
        {
            decal.IsReverse = isReverse;
        }
    }

    /// <summary>Shows the preview over the target's decals.</summary>
    public void SubmitPreviewPoint()
    {
        if (_curDecal is { } decal && _canvas is { } canvas)
        {
            canvas.ShowPreview(new DecalStamp(decal.Position, decal.Angles, decal.Rotation, decal.Scale, decal.IsReverse), decal.Decal);
        }
    }

    /// <summary>Hides the preview; the record stays.</summary>
    public void HidePreviewDecal() => _canvas?.Publish();

    /// <summary>Drops the preview record; it hides nothing.</summary>
    public void ReleasePreviewDecal() => _curDecal = null;

    /// <summary>The row's picture, from the decal icons with the scene's lifetime; none for no row or a missing sprite (logged).</summary>
    public static Texture2D? GetDecalTexture(DecalDataTable? table)
    {
        if (table is null)
        {
            return null;
        }

        var sprite = AppResourceManager.Instance.LoadSceneSprite(ConstPath.UI_ICON_DECAL_PATH, table.Icon);
        if (sprite is null)
        {
            Debug.LogError("Do not found decal texture : " + table.Icon);
        }

        return sprite?.Texture;
    }

    public Vector3 GetWorldToLocalPosition(Vector3 world) => _targetBase ? _targetBase!.Transform.InverseTransformPoint(world) : world;

    public Quaternion GetWorldToLocalRotation(Quaternion world) =>
        _targetBase ? Quaternion.Inverse(_targetBase!.Transform.Rotation) * world : world;

    public Vector3 GetLocalToWorldPosition(Vector3 local) => _targetBase ? _targetBase!.Transform.TransformPoint(local) : local;

    public Quaternion GetLocalToWorldRotation(Quaternion local) => _targetBase ? _targetBase!.Transform.Rotation * local : local;

    /// <summary>The material that carries a body's decal layer: its renderer's own material.</summary>
    public static Material? BodyMaterial(GameObject body) => body.GetComponent<Renderer>()?.Material;

    /// <summary>The body mesh's local bounds (a 2-unit cube without a mesh).</summary>
    public static (Vector3 Min, Vector3 Max) LocalBounds(GameObject body)
    {
        var mesh = body.GetComponent<MeshFilter>()?.SharedMesh ?? body.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;
        return mesh is null ? (-Vector3.One, Vector3.One) : (mesh.Bounds.Min, mesh.Bounds.Max);
    }
}
