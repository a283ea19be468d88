namespace Knotwork.Engine.Device;

/// <summary>
/// The scene's haptics switch as a component: while it is enabled and active, <see cref="Haptics.Enabled"/> is on;
/// disabling it (or losing its object) turns haptics off.
/// </summary>
public sealed class HapticReceiver : Component
{
    /// <inheritdoc />
    /// <remarks>A receiver switched off before it was created never gets an enable step, so it states its switch here.</remarks>
    protected override void HandleCreated() => Haptics.Enabled = Enabled;

    /// <inheritdoc />
    protected override void HandleEnabled() => Haptics.Enabled = true;

    /// <inheritdoc />
    protected override void HandleDisabled() => Haptics.Enabled = false;
}
