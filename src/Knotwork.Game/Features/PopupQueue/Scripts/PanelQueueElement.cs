namespace Orrery;

/// <summary>How a queued view is to be opened.</summary>
/// <param name="IsPooled">Whether it comes from the object pool.</param>
/// <param name="IsGameUIBlocker">Whether the HUD hides while it is open.</param>
/// <param name="Type">Whether it opens as a popup or a screen.</param>
public readonly record struct PanelQueueElement(bool IsPooled, bool IsGameUIBlocker, ModalType Type);
