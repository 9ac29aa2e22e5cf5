using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The observer views' rows of "ObserverCameraEnviroment", one per mode, found by the mode's name.</summary>
public static class ObserverCameraRows
{
    public const string TYPE_ERROR = "ObserverCameraEnviromentDataTable Type Error. (cameraModeType: ";

    /// <summary>
    /// The rows by mode in table order. A name that is no mode stops the reading (the rows read so far stay); a
    /// second row for a mode is a data error: the first is kept.
    /// </summary>
    public static Dictionary<CameraModeType, ObserverCameraEnviromentDataTable> Load(IEnumerable<ObserverCameraEnviromentDataTable> rows)
    {
        var map = new Dictionary<CameraModeType, ObserverCameraEnviromentDataTable>(Slipstream.Game.Core.EnumKeys<CameraModeType>.Comparer);
        foreach (var row in rows)
        {
            if (!Enum.TryParse<CameraModeType>(row.CamName, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || mode == CameraModeType.Max
                || int.TryParse(row.CamName, out _))
            {
                Debug.LogError(TYPE_ERROR + row.CamName + ")");
                break;
            }

            if (!map.TryAdd(mode, row))
            {
                Debug.LogWarning($"ObserverCameraEnviroment: a second row for {row.CamName} (serial {row.SerialNo}) is left out.");
            }
        }

        return map;
    }

    public static void LogMissing(CameraModeType mode) => Debug.Log("Can not found " + mode + " Data...");
}
