using System.Numerics;

namespace Slipstream.Game.Core.Events;

/// <summary>
/// A lobby event. Unlike <see cref="BaseEvent"/> it keeps the sender's raw array in <see cref="Values"/>
/// (pages forward it as their opening parameters) and has no byte list: a byte lands in the object list.
/// </summary>
public sealed class LobbyEvent
{
    public EventType Type;

    public object? Script;

    /// <summary>The values exactly as the sender gave them (null when none were given).</summary>
    public object?[]? Values;

    public List<bool>? ValueBOOL;

    public List<int>? ValueINT;

    public List<float>? ValueFLT;

    public List<Vector3>? ValueV3;

    public List<Transform>? ValueTrans;

    public List<string>? ValueString;

    public List<object?>? ValueObject;

    public LobbyEvent(EventType type) => Type = type;

    public enum EventType
    {
        ChangePage = 0,
        ChangePageToPrev = 1,
        ChangePageToShop = 2,
        FadeOutIn = 3,
        FadeIn = 4,
        Block = 5,
        LoadDriver = 6,
        LoadLawnMower = 7,
        LoadVariableDriver = 8,
        LoadVariableObject = 9,
        ClearObject = 10,
        DriverAnimation = 11,
        LawnMowerAnimation = 12,
        InitializeCamera = 13,
        CameraRotation = 14,
        CameraDistance = 15,
        CameraMovement = 16,
        ChangeNFTCostumes = 17,
        NotifyBadge = 18,
        ClubNotify = 19,
        Max = 20,
    }

    public static LobbyEvent Create(EventType type) => new(type);

    /// <summary>Keeps the array itself (null included), then sorts each element.</summary>
    public void SetValue(object?[]? values)
    {
        Values = values;
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            SetValue(value);
        }
    }

    /// <summary>Sorts one value by its exact type; enums, bytes and records go to the object list.</summary>
    public void SetValue(object? value)
    {
        switch (value)
        {
            case null:
                SetObjectValue(null);
                break;
            case bool b:
                SetBoolValue(b);
                break;
            case int i when value.GetType() == typeof(int):
                SetIntValue(i);
                break;
            case float f:
                SetFloatValue(f);
                break;
            case Vector3 v:
                SetVector3Value(v);
                break;
            case Transform t when value.GetType() == typeof(Transform):
                SetTranformValue(t);
                break;
            case string s:
                SetStringValue(s);
                break;
            default:
                SetObjectValue(value);
                break;
        }
    }

    public void SetBoolValue(bool value) => (ValueBOOL ??= []).Add(value);

    public void SetIntValue(int value) => (ValueINT ??= []).Add(value);

    public void SetFloatValue(float value) => (ValueFLT ??= []).Add(value);

    public void SetVector3Value(Vector3 value) => (ValueV3 ??= []).Add(value);

    public void SetTranformValue(Transform value) => (ValueTrans ??= []).Add(value);

    public void SetStringValue(string value) => (ValueString ??= []).Add(value);

    public void SetObjectValue(object? value) => (ValueObject ??= []).Add(value);

    public bool GetBoolValue(int index) => EventValues.At(ValueBOOL, index, false);

    public int GetIntValue(int index) => EventValues.At(ValueINT, index, 0);

    public float GetFloatValue(int index) => EventValues.At(ValueFLT, index, 0f);

    public Transform? GetTransformValue(int index) => EventValues.AtOrNull(ValueTrans, index);

    public Vector3 GetVector3Value(int index) => EventValues.At(ValueV3, index, Vector3.Zero);

    public string GetStringValue(int index) => EventValues.At(ValueString, index, "");

    public object? GetObjectValue(int index) => EventValues.At(ValueObject, index, null);
}
