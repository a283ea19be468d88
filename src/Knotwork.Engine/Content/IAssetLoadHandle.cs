namespace Knotwork.Engine.Content;

/// <summary>A load handle of any result type, for tables that keep handles of several types.</summary>
public interface IAssetLoadHandle
{
    /// <summary>The address the load is for.</summary>
    string Address { get; }

    /// <summary>Running, succeeded or failed.</summary>
    AssetLoadStatus Status { get; }

    /// <summary>Whether the load has finished, either way.</summary>
    bool IsDone { get; }

    /// <summary>The loaded object once succeeded; none otherwise.</summary>
    object? Result { get; }

    /// <summary>Why the load failed; none unless <see cref="Status"/> is <see cref="AssetLoadStatus.Failed"/>.</summary>
    Exception? OperationException { get; }

    /// <summary>False once the handle has been released.</summary>
    bool IsValid { get; }

    /// <summary>Marks the handle released.</summary>
    internal void Invalidate();
}
