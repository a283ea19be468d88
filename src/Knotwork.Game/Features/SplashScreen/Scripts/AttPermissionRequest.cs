using Knotwork.Engine;

/// <summary>Marks the splash scene's tracking-permission object; its creation step does nothing.</summary>
public class AttPermissionRequest : Component
{
}
