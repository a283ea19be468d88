using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Device;

/// <summary>
/// Tells the player's log once that a device file cannot be written, instead of at every write: the first failure is
/// an error naming the file and what is lost; later failures stay quiet until a write succeeds, and a failure after
/// that is reported again.
/// </summary>
internal sealed class WriteFailureNotice(string owner, string lost)
{
    /// <summary>Whether the file is known not to take writes (the last write failed, or its load found it unusable).</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Reports <paramref name="problem"/> ("could not write …") unless the failure is already reported.</summary>
    public void Failed(string problem)
    {
        if (IsFailing)
        {
            return;
        }

        IsFailing = true;
        Log.Error(owner + " " + problem + "; " + lost + " will not be kept until a write succeeds.");
    }

    /// <summary>A write went through: the next failure is news again.</summary>
    public void Succeeded() => IsFailing = false;
}
