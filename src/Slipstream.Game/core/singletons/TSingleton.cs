namespace Slipstream.Game.Core;

/// <summary>A static facade over the <see cref="NormalSingleton{T}"/> instance of <typeparamref name="T"/>.</summary>
public abstract class TSingleton<T> : NormalSingleton<T>
    where T : class, new()
{
    public static T I => Instance;

    public static void MakeInstance() => _ = Instance;

    public static void ReleaseInstance() => Destroy();
}
