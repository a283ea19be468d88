using Knotwork.Engine;

namespace Knotwork.LevelEditor;

/// <summary>
/// One authored level: its template object, move budget, hard-level flag, background colour, the revealed cells of
/// its grid and a snapshot of its ropes and rings. Captured from the screen, then edited by hand; the running game
/// only reads it.
/// </summary>
public class LevelEditorData : Asset
{
    /// <summary>The level's template object, whose root holds the level's rings, ropes, solver, plates and grid builder.</summary>
    public SceneObject? LevelHolderTemplate;

    /// <summary>The move budget.</summary>
    public int Moves;

    /// <summary>Shows the hard-level banner when the level starts.</summary>
    public bool IsHardLevel;

    /// <summary>Every rope of the template, in the order of the template's rope list.</summary>
    public List<RopeData> Ropes = [];

    /// <summary>The board plates and the pins on them, as captured.</summary>
    public List<PlaneData> Planes = [];

    /// <summary>The pins that stand on no plate, as captured.</summary>
    public List<PinData> Pins = [];

    /// <summary>Kept for older content; never filled.</summary>
    public List<HandlerData2> HandlerData = [];

    /// <summary>One entry per cell, columns outer and rows inner; only the cell and its revealed flag count.</summary>
    public List<PinData> GridPins = [];

    /// <summary>Grid columns in x, rows in y.</summary>
    public Vector2i GridSize = new(4, 6);

    /// <summary>The level's background colour.</summary>
    public Color BackgroundColor;
}
