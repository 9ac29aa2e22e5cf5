namespace Slipstream.Engine;

/// <summary>An <see cref="AssetHandle{T}"/> whatever its type: what a holder that keeps one needs of it.</summary>
public interface IAssetHandle
{
    bool IsValid { get; }

    bool IsDone { get; }

    AssetStatus Status { get; }

    object? Result { get; }

    void Release();
}
