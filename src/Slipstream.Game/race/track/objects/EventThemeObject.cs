using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Marks a track object a seasonal event may dress differently: when the event theme in force has a variant of this
/// object's kind in the "EventThemeObject" table, the variant ("EventThemeObj/{Prefab}/{Prefab}") takes the object's
/// place, pose, tag and layer (a gimmick also its settings), and the object goes. A start line, a tyrannosaur or a
/// dinosaur swaps itself as it is made; a gimmick is swapped by the track while it collects the gimmicks, which keeps
/// its index. Each client draws against <see cref="_weight"/> for itself; nothing is sent.
/// </summary>
public sealed class EventThemeObject : MonoBehaviour
{
    public const string FOLDER = "EventThemeObj/";

    public EventThemeObjectType _type = EventThemeObjectType.StartLine;

    /// <summary>The chance, 0 to 1, that the object is swapped.</summary>
    public float _weight = 1f;

    /// <summary>Where the random draw comes from (0 to 1).</summary>
    public Func<float> Draw { get; set; } = static () => Engine.Random.Value;

    public bool IsGimmick => _type is EventThemeObjectType.WreckingBall or EventThemeObjectType.Spin or EventThemeObjectType.SidePush;

    protected override void Awake()
    {
        if (!IsGimmick)
        {
            ChangedObject();
        }
    }

    /// <summary>The object now in place: the variant, or this object when nothing was swapped.</summary>
    public GameObject ChangedObject()
    {
        if (Draw() > _weight)
        {
            return GameObject;
        }

        var rows = ExtensionFunctions.FindAllTablesByObjectType(Tables.List<EventThemeObjectDataTable_List>(), (int)_type);
        var theme = (int)ConstantManager.Instance.GetConstant(ConstantType.EventThemeType);
        if (rows.Count == 0 || theme == 0 || rows.FirstOrDefault(r => r.ThemeType == theme) is not { } row)
        {
            return GameObject;
        }

        if (AppResourceManager.Instance.LoadObject(FOLDER + row.Prefab + "/", row.Prefab, Transform.Parent) is not { } variant || !variant)
        {
            Debug.LogError("Not found event theme object. (name:" + row.Prefab + ")");
            return GameObject;
        }

        if (variant.GetComponent<EventThemeObject>() is { } mark)
        {
            DestroyImmediate(mark);
        }

        CopyTransform(variant);
        CopyTagAndLayer(variant);
        if (_type == EventThemeObjectType.StartLine)
        {
            if (GameObject.GetComponent<TrackEnvStartLine>() is { } line)
            {
                RaceManager.GetInstance?.RemoveTrackEnvObject(line);
            }
        }
        else if (IsGimmick)
        {
            CopyGimmickProperties(variant);
        }

        Destroy(GameObject);
        return variant;
    }

    public void CopyTransform(GameObject variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        variant.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        variant.Transform.LocalScale = Transform.LocalScale;
    }

    public void CopyTagAndLayer(GameObject variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        variant.Tag = GameObject.Tag;
        variant.Layer = GameObject.Layer;
    }

    /// <summary>The marked gimmick's settings go to the variant's gimmick, whatever the variant's template holds.</summary>
    public void CopyGimmickProperties(GameObject variant) => GameObject.GetComponent<GimmickBase>()?.CopyPropertiesTo(variant);
}
