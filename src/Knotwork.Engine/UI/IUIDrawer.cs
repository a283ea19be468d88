namespace Knotwork.Engine.UI;

/// <summary>Draws the UI picture; the window backend provides one, headless runs have none.</summary>
public interface IUIDrawer
{
    /// <summary>Invoked once per frame, in the render stage, with the freshly built list; it must not keep it.</summary>
    void Draw(UIDrawList drawList);
}
