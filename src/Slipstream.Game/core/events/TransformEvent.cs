namespace Slipstream.Game.Core.Events;

/// <summary>A payload that also keeps the transforms it is given (kart and race events).</summary>
public abstract class TransformEvent : BaseEvent
{
    public List<Transform>? ValueTrans;

    /// <summary>An exact <see cref="Transform"/> goes to the transform list; everything else is sorted as usual.</summary>
    public override void SetValue(object? value)
    {
        if (value is not null && value.GetType() == typeof(Transform))
        {
            SetTranformValue((Transform)value);
            return;
        }

        base.SetValue(value);
    }

    public void SetTranformValue(Transform value) => (ValueTrans ??= []).Add(value);

    public Transform? GetTransformValue(int index) => EventValues.AtOrNull(ValueTrans, index);

    public override void ReserveValues(int room)
    {
        base.ReserveValues(room);
        (ValueTrans ??= new(room)).EnsureCapacity(room);
    }

    /// <summary>Empties every list of values, the transforms' too; the lists themselves are kept.</summary>
    public override void ClearValues()
    {
        base.ClearValues();
        ValueTrans?.Clear();
    }
}
