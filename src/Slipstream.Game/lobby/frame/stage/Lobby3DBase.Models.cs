/*
 * Fills an area's driver, support and kart slots and its extra places, and empties them again. A
 * slot's load resolves the player's data, takes a ticket (the slot's request number and the area's
 * generation) and hands the build to Build, whose callback compares the ticket with the AreaInfo
 * before it touches anything. AreaInfo is the shared state: it records what is shown, written when
 * a build lands and not when it is asked for. Extra places have no such record; their model is
 * found as the place's first child. ClearObject resets the slots and places and makes outstanding
 * tickets stale.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race.Actors;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>
/// The models of an area. A build completes on a later frame and then replaces what the area shows with the swap
/// flash; a build whose area was cleared, or that a newer request of the same slot overtook, is destroyed unseen.
/// </summary>
public abstract partial class Lobby3DBase
{
    /// <summary>The driver of a number: the tutorial's, else the player's, else the player's default driver, else a bare
    /// default driver (a number the player does not own never leaves the area without a driver).</summary>
    protected static UserData.DriverData DriverDataFor(int driverNo)
    {
        if (LobbyLinks.Current.TutorialDriverData is { } tutorial)
        {
            return tutorial;
        }

        var drivers = UserData.Instance.Drivers.DriverClientDataList;
        return drivers.GetValueOrDefault(driverNo) ?? drivers.GetValueOrDefault(UserDrivers.FallbackDriver) ?? new UserData.DriverData { DriverNo = UserDrivers.FallbackDriver };
    }

    /// <summary>
    /// The picture code is not passed to the build; it takes part in the comparison and is recorded
    /// with the result. Forcing skips the comparison, so the same driver can be rebuilt, for
    /// example after its costumes changed.
    /// </summary>
    public virtual void LoadDriver(AreaType area, int driverNo, int pfpCode, bool isForce)
    {
        if (GetAreaInfo(area) is not { DriverRoot: { } root } info)
        {
            return;
        }

        if (!isForce && driverNo == info.DriverNo && pfpCode == info.PFPCode)
        {
            return;
        }

        var data = DriverDataFor(driverNo);
        // The ticket is taken before the build starts. With requests 1 and 2 in flight, 2 may land
        // first and be shown; when 1 lands, 1 != 2 and its model is destroyed.
        var request = ++info.DriverRequest;
        var generation = info.Generation;
        Build(LobbyModels.Current.CreateLobbyDriver(data.DriverNo, data.GetCostumes(), data.DriverInfo.SkinSerialNo, root, false), built =>
        {
            if (!Current(info, generation) || request != info.DriverRequest)
            {
                DestroyModel(built?.Root);
                return;
            }

            // A failed build leaves the previous model and its record as they were.
            if (built?.Root is not { } model)
            {
                return;
            }

            // ChangeModel hides the new model and shows it halfway through the flash; with nothing
            // to replace there is no flash, so the other branch shows the model itself.
            if (info.DriverInfo?.Root is { } old && old)
            {
                ChangeModel(area, old, info.DriverInfo.MatArray, model, built.MatArray);
            }
            else
            {
                model.SetActive(true);
            }

            // Recorded after the swap has started, because the swap needs the old model's
            // materials from this field.
            info.DriverInfo = built;
            // The number of the driver built, which differs from the one asked for when the
            // tutorial's or the default driver stood in.
            info.DriverNo = data.DriverNo;
            info.PFPCode = pfpCode;
        });
    }

    public virtual void LoadSupport(AreaType area, int driverNo)
    {
        if (GetAreaInfo(area) is not { SupportRoot: { } root } info || driverNo == info.SupportNo)
        {
            return;
        }

        // Raised before the lookup, so that a number without data also overtakes a build still in
        // flight; otherwise that support driver would appear after the slot had been emptied.
        var request = ++info.SupportRequest;
        if (!UserData.Instance.Drivers.DriverClientDataList.TryGetValue(driverNo, out var data))
        {
            if (info.SupportInfo?.Root is { } shown && shown)
            {
                // With no new model the swap fades the old one out and destroys it.
                ChangeModel(area, shown, info.SupportInfo.MatArray, null, []);
            }

            // The slot is empty at once although the old model may still be fading: the swap holds
            // its own reference to it. The requested number is kept, so asking for it again
            // returns early.
            info.SupportInfo = null;
            info.SupportNo = driverNo;
            return;
        }

        var generation = info.Generation;
        Build(LobbyModels.Current.CreateLobbyDriver(driverNo, data.GetCostumes(), data.DriverInfo.SkinSerialNo, root, true), built =>
        {
            if (!Current(info, generation) || request != info.SupportRequest)
            {
                DestroyModel(built?.Root);
                return;
            }

            if (built?.Root is not { } model)
            {
                return;
            }

            if (info.SupportInfo?.Root is { } old && old)
            {
                ChangeModel(area, old, info.SupportInfo.MatArray, model, built.MatArray);
            }

            info.SupportInfo = built;
            info.SupportNo = driverNo;
        });
    }

    public virtual void LoadLawnMower(AreaType area, int kartNo, int nftCode, bool enableAnim)
    {
        if (GetAreaInfo(area) is not { LawnMowerRoot: { } root } info)
        {
            return;
        }

        if (kartNo == info.LawnMowerNo && nftCode == info.LawnMowerNftCode)
        {
            return;
        }

        // Neither the kart asked for nor the default exists: the slot stays as it is, and a build
        // in flight keeps its valid ticket.
        if (KartDataFor(kartNo, nftCode) is not { } data)
        {
            return;
        }

        var request = ++info.LawnMowerRequest;
        var generation = info.Generation;
        Build(LobbyModels.Current.CreateLobbyKart(data, root, enableAnim), built =>
        {
            if (!Current(info, generation) || request != info.LawnMowerRequest)
            {
                DestroyModel(built?.Root);
                return;
            }

            if (built?.Root is not { } model)
            {
                Debug.LogError("CreateLobbyKart returned null");
                return;
            }

            try
            {
                // The kart's shadow was made by the race's rule of its last race: the stage follows the game's mode now.
                SetActive(built.Shadow, ShowsBlobShadowNow);
                if (built.Collider is BoxCollider box)
                {
                    // Shifts the model back along world Z by the box centre's Z: a model at 2 with
                    // a centre of 0.3 ends at 1.7.
                    var position = model.Transform.Position;
                    model.Transform.Position = position with { Z = position.Z - box.Center.Z };
                }

                if (info.LawnMowerInfo?.Root is { } old && old)
                {
                    ChangeModel(area, old, info.LawnMowerInfo.MatArray, model, built.MatArray);
                }
                else
                {
                    model.SetActive(true);
                }

                info.LawnMowerInfo = built;
                info.LawnMowerData = data;
                info.LawnMowerNo = data.LawnMowerNo;
                info.LawnMowerNftCode = data.NftCode;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        });
    }

    public virtual void LoadVariableDriver(AreaType area, int groupIndex, int posIndex, int driverNo, IReadOnlyList<int>? costumes, int skinSerial)
    {
        // The place is reached before the number is tested, so a number below 1 still shows the
        // group and empties the place.
        if (ReachPosition(area, groupIndex, posIndex) is not { } position || driverNo < 1)
        {
            return;
        }

        // Cannot be null here: ReachPosition gives a place just for an area that exists.
        var info = GetAreaInfo(area)!;
        var generation = info.Generation;
        Build(LobbyModels.Current.CreateLobbyDriver(driverNo, costumes, skinSerial, position, true), built =>
        {
            // There is no request number for a place, so the generation alone decides; a clear
            // during the build destroys the late model.
            if (!Current(info, generation))
            {
                DestroyModel(built?.Root);
            }
        });
    }

    public virtual void LoadVariableObject(AreaType area, int groupIndex, int posIndex, string folder, string name)
    {
        if (ReachPosition(area, groupIndex, posIndex) is { } position)
        {
            AppResourceManager.Instance.LoadObject(folder, name, position);
        }
    }

    /// <summary>Within range, the group shows and the place is emptied for a new model.</summary>
    private Transform? ReachPosition(AreaType area, int groupIndex, int posIndex)
    {
        if (GetAreaInfo(area) is not { } info || groupIndex < 0 || groupIndex >= info.VariableInfo.Length)
        {
            return null;
        }

        var group = info.VariableInfo[groupIndex];
        // A place inside the range may still be unset, which counts as unreachable.
        if (posIndex < 0 || posIndex >= group.PosArray.Length || group.PosArray[posIndex] is not { } position)
        {
            return null;
        }

        if (group.Root != null)
        {
            group.Root.SetActive(true);
        }

        DestroyFirstChild(position);
        return position;
    }

    /// <summary>Destroys the area's models and every placed model; the groups keep their shown state.</summary>
    public virtual void ClearObject(AreaType area)
    {
        if (GetAreaInfo(area) is not { } info)
        {
            return;
        }

        // Running swaps end first, while their models still exist: ending one restores material
        // colours, destroys its old model and lifts the input block if it was the last.
        EndSwaps(area);
        // The request numbers are not reset, so this step is what turns away builds started before
        // the clear.
        info.Generation++;
        DestroyModel(info.DriverInfo?.Root);
        (info.DriverInfo, info.DriverNo, info.PFPCode) = (null, 0, -1);
        DestroyModel(info.SupportInfo?.Root);
        (info.SupportInfo, info.SupportNo) = (null, 0);
        DestroyModel(info.LawnMowerInfo?.Root);
        (info.LawnMowerInfo, info.LawnMowerData, info.LawnMowerNo, info.LawnMowerNftCode) = (null, null, 0, -1);
        foreach (var group in info.VariableInfo)
        {
            foreach (var position in group.PosArray)
            {
                DestroyFirstChild(position);
            }
        }
    }

    /// <summary>Dresses an NFT driver: no serials restore its own parts; one serial plays the change.</summary>
    public virtual void ChangeNFTCostumes(AreaType area, IReadOnlyList<int>? costumes)
    {
        if (GetAreaInfo(area)?.DriverInfo?.Root is not { } root || root.GetComponent<NFTBase>() is not { } nft)
        {
            return;
        }

        if (costumes is null || costumes.Count == 0)
        {
            nft.ResetOriginalParts();
        }
        else
        {
            // The flag is true for exactly one serial; two or more are put on together without it.
            nft.SetCostumeParts([.. costumes], costumes.Count == 1);
        }
    }

    private static bool Current(AreaInfo info, int generation) => info.Generation == generation;

    /// <summary>Waits for a build on the frame loop, then hands its result on (none when it failed).</summary>
    private static void Build<T>(Task<T?> build, Action<T?> onBuilt)
        where T : class
    {
        MainThread.Run([System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))] async Task () =>
        {
            T? built = null;
            try
            {
                built = await build;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            // Called after a failure too, with null, so each callback has to cope with a missing
            // result.
            onBuilt(built);
        }).Forget();
    }

    protected static void DestroyModel(GameObject? model)
    {
        if (model != null)
        {
            Object.Destroy(model);
        }
    }

    /// <summary>
    /// Accepts an unset place or an empty one, so callers can pass entries of the place arrays
    /// unchecked.
    /// </summary>
    protected static void DestroyFirstChild(Transform? node)
    {
        if (node != null && node.ChildCount > 0)
        {
            // Detached first, so that the model placed next is the place's first child at once.
            var child = node.GetChild(0);
            child.SetParent(null, false);
            Object.Destroy(child.GameObject);
        }
    }
}
