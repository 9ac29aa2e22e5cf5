/*
 * Forwards stage requests to the area model that must carry them out. Requests that name a page go
 * through TryPageArea, which turns the page into a model and an area, so they can reach an area
 * that is not the one shown. The camera and shadow requests at the end use CurModel and _curArea
 * instead, and so follow the area switch made in TransitC_ReadyEnter. Either way, a request that
 * finds no model is dropped without an error.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>Requests for a page's area (sent to the model that holds it) and for the current area.</summary>
public sealed partial class Lobby3DController
{
    /// <summary>
    /// Needs both a page option and a live model for its area; the option map is filled in
    /// Initialize, so earlier requests fail here. On false the model is null despite its type, so
    /// callers may use it only after true. The area is returned too because one model may hold
    /// several and must be told which is meant.
    /// </summary>
    private bool TryPageArea(LobbyPageType page, out Lobby3DBase model, out AreaType area)
    {
        model = null!;
        area = AreaType.None;
        if (!_dicPageOption.TryGetValue(page, out var option) || GetAreaModel(option.Area) is not { } found)
        {
            return false;
        }

        (model, area) = (found, option.Area);
        return true;
    }

    public void LoadDriver(LobbyPageType page, int driverNo, int pfpCode, bool isForce)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.LoadDriver(area, driverNo, pfpCode, isForce);
        }
    }

    public void LoadSupport(LobbyPageType page, int driverNo)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.LoadSupport(area, driverNo);
        }
    }

    public void LoadLawnMower(LobbyPageType page, int kartNo, int nftCode, bool enableAnim)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.LoadLawnMower(area, kartNo, nftCode, enableAnim);
        }
    }

    /// <summary>
    /// Null costumes are passed on as they are, so the model has to accept them.
    /// </summary>
    public void LoadVariableDriver(LobbyPageType page, int varIndex, int posIndex, int driverSerial, int[]? costumes, int skinSerial)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.LoadVariableDriver(area, varIndex, posIndex, driverSerial, costumes, skinSerial);
        }
    }

    public void LoadVariableObject(LobbyPageType page, int varIndex, int posIndex, string path, string name)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.LoadVariableObject(area, varIndex, posIndex, path, name);
        }
    }

    public void ClearObject(LobbyPageType page)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.ClearObject(area);
        }
    }

    public void ChangeNFTCostumes(LobbyPageType page, List<int>? costumes)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.ChangeNFTCostumes(area, costumes);
        }
    }

    public void PlayDriverAnimation(LobbyPageType page, string? clip)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.PlayDriverAnimation(area, clip);
        }
    }

    public void PlayLawnMowerAnimation(LobbyPageType page, string? clip)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.PlayLawnMowerAnimation(area, clip);
        }
    }

    public void InitializeCamera(LobbyPageType page, Vector3 angles, float fov, float height, float offset, float distance)
    {
        if (TryPageArea(page, out var model, out var area))
        {
            model.InitCamera(area, angles, fov, height, offset, distance);
        }
    }

    /// <summary>
    /// Until a page change reaches TransitC_ReadyEnter, this still moves the camera of the area
    /// being left.
    /// </summary>
    public void SetCurrentCameraDistance(float offset, float distance, float baseDistance) =>
        CurModel?.SetCameraDistance(_curArea, offset, distance, baseDistance);

    /// <summary>
    /// The angles come as one vector and are turned into a quaternion here, because the model takes
    /// rotations in that form.
    /// </summary>
    public void SetCurrentCameraPivotRotation(Vector3 angles) => CurModel?.SetCameraPivotRotation(_curArea, QuaternionMath.Euler(angles.X, angles.Y, angles.Z));

    public void SetCurrentCameraPivotPosition(Vector3 position) => CurModel?.SetCameraPivotPosition(_curArea, position);

    public void PlayCurrentCameraMovement(Vector3 pivot, Vector3 angles, Vector3 offset, float distance, float baseDistance) =>
        CurModel?.PlayCameraMovement(_curArea, pivot, QuaternionMath.Euler(angles.X, angles.Y, angles.Z), offset, distance, baseDistance);

    /// <summary>
    /// OnOptimizerChanged calls this when the graphics setting changes; it passes on only the
    /// current area.
    /// </summary>
    public void SetVisibleOptimizerShadow(bool visible) => CurModel?.SetVisibleOptimizerShadow(_curArea, visible);
}
