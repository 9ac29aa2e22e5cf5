namespace Slipstream.Engine.Ui;

/// <summary>The change test of widget setters: assign and say whether anything changed.</summary>
internal static class SetProperty
{
    public static bool Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        return true;
    }
}
