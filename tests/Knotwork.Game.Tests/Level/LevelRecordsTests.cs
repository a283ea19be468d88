/*
 * Checks the defaults of a new level asset and the copy behaviour of its rope records, which are
 * values holding references to lists.
 */
using Knotwork.Engine;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests;

public sealed class LevelRecordsTests
{
    [Fact]
    public void ANewLevelAssetIsAnEmptyFourBySixLevel()
    {
        var level = new LevelEditorData();

        Assert.Equal(new Vector2i(4, 6), level.GridSize);
        Assert.Equal(0, level.Moves);
        Assert.False(level.IsHardLevel);
        Assert.Equal(Color.Clear, level.BackgroundColor);
        Assert.Null(level.LevelHolderTemplate);
        Assert.Empty(level.Ropes);
        Assert.Empty(level.Planes);
        Assert.Empty(level.Pins);
        Assert.Empty(level.HandlerData);
        Assert.Empty(level.GridPins);
    }

    [Fact]
    public void RecordsReadFromAListAreCopiesThatShareTheirInnerLists()
    {
        var level = new LevelEditorData();
        level.Ropes.Add(new RopeData { RopeIndex = 2 });

        // Indexing the list yields a copy, so the new RopeIndex stays local, while the added
        // handler shows up in the stored rope because both copies point to one Handlers list.
        var copy = level.Ropes[0];
        copy.RopeIndex = 5;
        copy.Handlers.Add(new HandlerData { Index = 1 });

        Assert.Equal(2, level.Ropes[0].RopeIndex);
        Assert.Single(level.Ropes[0].Handlers);
    }
}
