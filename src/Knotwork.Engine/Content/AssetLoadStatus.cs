namespace Knotwork.Engine.Content;

/// <summary>Where a load handle stands.</summary>
public enum AssetLoadStatus
{
    /// <summary>Still running.</summary>
    None,

    /// <summary>Finished with its result.</summary>
    Succeeded,

    /// <summary>Finished without a result; <see cref="IAssetLoadHandle.OperationException"/> says why.</summary>
    Failed,
}
