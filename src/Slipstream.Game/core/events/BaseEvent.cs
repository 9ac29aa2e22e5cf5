using System.Numerics;

namespace Slipstream.Game.Core.Events;

/// <summary>
/// A notification's loosely typed values. The sender gives one ordered array; each value goes into the
/// list of its exact run-time type, and receivers read "the second int" by index within that list.
/// Lists are made on their first value.
/// </summary>
public class BaseEvent
{
    /// <summary>The component that caused the event, when the sender gives one.</summary>
    public object? Script;

    public List<object?>? ValueObject;

    public List<bool>? ValueBOOL;

    public List<byte>? ValueBYTE;

    public List<int>? ValueINT;

    public List<float>? ValueFLT;

    public List<string>? Valuetring;

    public List<Vector3>? ValueV3;

    /// <summary>Sorts one value by its exact type: an enum value is not an int and lands in the object list.</summary>
    public virtual void SetValue(object? value)
    {
        switch (value)
        {
            case null:
                SetObjectValue(null);
                break;
            case bool b:
                SetBoolValue(b);
                break;
            case byte b:
                SetByteValue(b);
                break;
            case int i when value.GetType() == typeof(int):
                SetIntValue(i);
                break;
            case float f:
                SetFloatValue(f);
                break;
            case string s:
                SetStringValue(s);
                break;
            case Vector3 v:
                SetVector3Value(v);
                break;
            default:
                SetObjectValue(value);
                break;
        }
    }

    /// <summary>Sorts every value in array order; a null array stores nothing.</summary>
    public void SetValue(object?[]? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (var value in values)
        {
            SetValue(value);
        }
    }

    /// <summary>Makes every list of values now, each with room for <paramref name="room"/> values: an event lent again
    /// and again then grows no list the first time it carries a kind of value.</summary>
    public virtual void ReserveValues(int room)
    {
        (ValueObject ??= new(room)).EnsureCapacity(room);
        (ValueBOOL ??= new(room)).EnsureCapacity(room);
        (ValueBYTE ??= new(room)).EnsureCapacity(room);
        (ValueINT ??= new(room)).EnsureCapacity(room);
        (ValueFLT ??= new(room)).EnsureCapacity(room);
        (Valuetring ??= new(room)).EnsureCapacity(room);
        (ValueV3 ??= new(room)).EnsureCapacity(room);
    }

    /// <summary>Empties every list of values; the lists themselves are kept for the next values.</summary>
    public virtual void ClearValues()
    {
        ValueObject?.Clear();
        ValueBOOL?.Clear();
        ValueBYTE?.Clear();
        ValueINT?.Clear();
        ValueFLT?.Clear();
        Valuetring?.Clear();
        ValueV3?.Clear();
    }

    public void SetBoolValue(bool value) => (ValueBOOL ??= []).Add(value);

    public void SetByteValue(byte value) => (ValueBYTE ??= []).Add(value);

    public void SetIntValue(int value) => (ValueINT ??= []).Add(value);

    public void SetFloatValue(float value) => (ValueFLT ??= []).Add(value);

    public void SetStringValue(string value) => (Valuetring ??= []).Add(value);

    public void SetVector3Value(Vector3 value) => (ValueV3 ??= []).Add(value);

    public void SetObjectValue(object? value) => (ValueObject ??= []).Add(value);

    public object? GetObjectValue(int index) => EventValues.At(ValueObject, index, null);

    public bool GetBoolValue(int index) => EventValues.At(ValueBOOL, index, false);

    public byte GetByteValue(int index) => EventValues.At(ValueBYTE, index, (byte)0);

    public int GetIntValue(int index) => EventValues.At(ValueINT, index, 0);

    public float GetFloatValue(int index) => EventValues.At(ValueFLT, index, 0f);

    public string GetStringValue(int index) => EventValues.At(Valuetring, index, "");

    public Vector3 GetVector3Value(int index) => EventValues.At(ValueV3, index, Vector3.Zero);
}

/// <summary>The index rule shared by every payload: past the end, or without a list, the type's default.</summary>
internal static class EventValues
{
    public static T At<T>(List<T>? list, int index, T fallback) =>
        list is not null && index >= 0 && index < list.Count ? list[index] : fallback;

    public static T? AtOrNull<T>(List<T>? list, int index)
        where T : class =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
