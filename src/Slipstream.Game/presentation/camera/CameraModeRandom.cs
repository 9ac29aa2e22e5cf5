using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The observer mode, changed at random: a pool of "ObserverCameraPool" drawn by its rate, then its camera rows in
/// order, each shown for its shooting time. A pool's items are built once and reused.
/// </summary>
public sealed class CameraModeRandom : BaseRandom
{
    private readonly Dictionary<int, List<Data>> _cachedDataList = [];
    private ObserverCameraPoolDataTable_List? _observerCameraPoolDataTableList;

    public override void Initialize() =>
        _observerCameraPoolDataTableList = DataTableManager.Instance.GetDataTableList(ObserverCameraPoolDataTable_List.NAME) as ObserverCameraPoolDataTable_List;

    public override bool MoveToNextItem() => PlayerRandom.IsActive(RaceStorage.FollowCameraTargetActor) && base.MoveToNextItem();

    public override bool MoveToNextGroup()
    {
        if (!PlayerRandom.IsActive(RaceStorage.FollowCameraTargetActor))
        {
            return false;
        }

        var pool = ExtensionFunctions.GetCameraRandomPool(_observerCameraPoolDataTableList);
        ClearDara();
        if (pool is null)
        {
            return true;
        }

        if (!_cachedDataList.TryGetValue(pool.SerialNo, out var items))
        {
            items = [];
            foreach (var id in pool.ObserverCamPool ?? [])
            {
                if (Tables.Row<ObserverCameraEnviromentDataTable>(id) is { } row)
                {
                    items.Add(new Data { enviromentTable = row, showTime = row.ShootingTime });
                }
            }

            _cachedDataList[pool.SerialNo] = items;
        }

        foreach (var item in items)
        {
            Enqueue(item);
        }

        return true;
    }

    /// <summary>A camera setting to show.</summary>
    public sealed class Data : BaseRandomData
    {
        public ObserverCameraEnviromentDataTable? enviromentTable;
    }
}
