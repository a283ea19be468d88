namespace Knotwork.Engine.Content;

/// <summary>
/// One load of the asset-delivery layer. Asset loads finish inside the call that starts them; a scene load finishes
/// at the end of the frame in which its scene replaces the open one. Release it through <see cref="AssetDelivery"/>.
/// </summary>
public sealed class AssetLoadHandle<T> : IAssetLoadHandle where T : class
{
    private readonly TaskCompletionSource<T?> _completion = new();
    private Action<AssetLoadHandle<T>>? _completed;

    internal AssetLoadHandle(string address) => Address = address;

    /// <inheritdoc />
    public string Address { get; }

    /// <inheritdoc />
    public AssetLoadStatus Status { get; private set; }

    /// <inheritdoc />
    public bool IsDone => Status != AssetLoadStatus.None;

    /// <summary>The loaded object once succeeded; none otherwise.</summary>
    public T? Result { get; private set; }

    object? IAssetLoadHandle.Result => Result;

    /// <inheritdoc />
    public Exception? OperationException { get; private set; }

    /// <inheritdoc />
    public bool IsValid { get; private set; } = true;

    /// <summary>Completes with the result (none on failure) when the load finishes; it never faults.</summary>
    public Task<T?> Task => _completion.Task;

    /// <summary>Called once when the load finishes; a handler added after that is called at once.</summary>
    public event Action<AssetLoadHandle<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Blocks until the load has finished and returns its result; a scene load cannot be waited on this way.</summary>
    public T? WaitForCompletion() =>
        IsDone ? Result : throw new InvalidOperationException("The load of \"" + Address + "\" finishes at the end of a frame; await its Task instead.");

    void IAssetLoadHandle.Invalidate() => IsValid = false;

    internal void Succeed(T result) => Finish(AssetLoadStatus.Succeeded, result, null);

    internal void Fail(Exception reason) => Finish(AssetLoadStatus.Failed, null, reason);

    private void Finish(AssetLoadStatus status, T? result, Exception? reason)
    {
        Status = status;
        Result = result;
        OperationException = reason;
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
        _completion.SetResult(result);
    }
}
