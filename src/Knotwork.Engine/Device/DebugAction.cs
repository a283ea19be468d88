using System.Reflection;

namespace Knotwork.Engine.Device;

/// <summary>A button of the debug options panel.</summary>
public sealed class DebugAction : DebugEntry
{
    private readonly MethodInfo _method;

    internal DebugAction(object target, MethodInfo method, DebugActionAttribute mark)
        : base(target, mark.Category, method.Name) => _method = method;

    /// <summary>Runs the action; an exception it throws reaches the caller as is.</summary>
    public void Invoke()
    {
        try
        {
            _method.Invoke(Target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
