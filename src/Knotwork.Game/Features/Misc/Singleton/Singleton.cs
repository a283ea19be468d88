using Knotwork.Engine;
using Knotwork.Engine.Logging;

/// <summary>
/// Base of the scene services that exist once per scene. An instance registers when it is created (or, failing that,
/// when it is enabled); a second instance warns and removes itself. Nothing here creates or searches for an instance.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The registered live instance; throws when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (!HasInstance)
            {
                throw new InvalidOperationException("No instance of " + typeof(T).Name + " present in scene");
            }

            return _instance!;
        }
    }

    /// <summary>True when a live instance is registered.</summary>
    public static bool HasInstance => _instance is not null && _instance.IsAlive;

    /// <inheritdoc />
    protected override void HandleCreated() => Register();

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        if (!HasInstance)
        {
            Register();
        }
    }

    /// <inheritdoc />
    protected sealed override void HandleApplicationQuit() => _instance = null;

    private void Register()
    {
        if (HasInstance)
        {
            Log.Warning("More than one singleton object of type " + typeof(T).Name + " exists.");
            if (Owner.Components.Count == 2)
            {
                Owner.Destroy();
            }
            else
            {
                Destroy();
            }

            return;
        }

        _instance = (T)this;
    }
}
