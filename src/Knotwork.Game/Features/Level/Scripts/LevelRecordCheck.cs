using System.Numerics;
using System.Text.Json;
using Knotwork;
using Knotwork.Engine.Content;
using Knotwork.LevelEditor;

namespace Orrery;

/// <summary>
/// Checks an authored level before it is ever played: a record that cannot build a playable board (no template, no
/// positive budget, no grid or one too small for its pins and rings, pins that hold no ring, rope or ring indices past
/// the template's) is described by its file and field, so the level can be skipped instead of stopping the game
/// mid-build or never ending.
/// </summary>
public static class LevelRecordCheck
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The first fault of <paramref name="level"/> as one sentence naming its file and field, or none when it can be
    /// played on a grid of <paramref name="cellSize"/> pitch.
    /// </summary>
    public static string? FindFault(LevelEditorData level, Vector2 cellSize)
    {
        string? field = FindFaultyField(level, cellSize);
        return field is null ? null : "Level " + FileOf(level) + ": " + field + "; the level is skipped.";
    }

    private static string? FindFaultyField(LevelEditorData level, Vector2 cellSize)
    {
        var holder = level.LevelHolderTemplate?.GetComponent<LevelHolder>();
        if (level.LevelHolderTemplate is null)
        {
            return "LevelHolderTemplate is missing";
        }

        if (holder is null)
        {
            return "LevelHolderTemplate " + level.LevelHolderTemplate.Name + " has no LevelHolder";
        }

        if (level.Moves <= 0)
        {
            return "Moves is " + level.Moves + ", not a positive budget";
        }

        // An absent grid would silently take the record type's default size.
        if (level.Address is { } address && !FileHasField(address, nameof(LevelEditorData.GridSize)))
        {
            return "GridSize is missing";
        }

        var size = level.GridSize;
        if (size.x <= 0 || size.y <= 0)
        {
            return "GridSize " + size + " is not positive";
        }

        // Every pin of the board is made from the grid builder's pin template.
        if (holder.GridTest is not { } board)
        {
            return "LevelHolderTemplate " + level.LevelHolderTemplate.Name + " has no grid builder";
        }

        if (board.nodeTemplate is not { } pinTemplate)
        {
            return "the grid builder of LevelHolderTemplate " + level.LevelHolderTemplate.Name + " has no pin template";
        }

        if (pinTemplate.GetComponent<PinView2>() is not { } pin)
        {
            return "pin template " + pinTemplate.Name + " of LevelHolderTemplate " + level.LevelHolderTemplate.Name + " has no PinView2";
        }

        // No ring can ever land: every move would be put back, so the level could be neither won nor lost.
        if (pin.MaxRingSlotAmount <= 0)
        {
            return "pin template " + pinTemplate.Name + " of LevelHolderTemplate " + level.LevelHolderTemplate.Name +
                " holds no ring (maxRingSlotAmount " + pin.MaxRingSlotAmount + ")";
        }

        for (int i = 0; i < level.GridPins.Count; i++)
        {
            var cell = level.GridPins[i].GridPos;
            if (!Inside(size, cell))
            {
                return "GridPins[" + i + "].GridPos " + cell + " lies outside GridSize " + size;
            }
        }

        foreach (var ring in holder.RopeHandlers)
        {
            if (ring is null)
            {
                return "LevelHolderTemplate " + level.LevelHolderTemplate.Name + " lists a missing ring";
            }

            var cell = CellOf(ring.Transform.Position, board, size, cellSize);
            if (!Inside(size, cell))
            {
                return "GridSize " + size + " is too small for ring " + ring.Name + " at cell " + cell;
            }
        }

        for (int i = 0; i < level.Ropes.Count; i++)
        {
            var rope = level.Ropes[i];
            if ((uint)rope.RopeIndex >= (uint)holder.Ropes.Count)
            {
                return "Ropes[" + i + "].RopeIndex " + rope.RopeIndex + " is past the template's " + holder.Ropes.Count + " ropes";
            }

            for (int j = 0; j < rope.Handlers.Count; j++)
            {
                if ((uint)rope.Handlers[j].Index >= (uint)holder.RopeHandlers.Count)
                {
                    return "Ropes[" + i + "].Handlers[" + j + "].Index " + rope.Handlers[j].Index + " is past the template's " +
                        holder.RopeHandlers.Count + " rings";
                }
            }
        }

        return null;
    }

    private static bool Inside(Vector2i size, Vector2i cell) => cell.x >= 0 && cell.y >= 0 && cell.x < size.x && cell.y < size.y;

    // The cell the grid builder would give a position, with the board frame at the template's grid builder.
    private static Vector2i CellOf(Vector3 position, GridTest board, Vector2i size, Vector2 cellSize)
    {
        var local = board.Transform.InverseTransformPoint(position);
        float x = (local.X + cellSize.X * (size.x - 1) * 0.5f) / cellSize.X;
        float z = (local.Z + cellSize.Y * (size.y - 1) * 0.5f) / cellSize.Y;
        return new Vector2i((int)MathF.Round(x), (int)MathF.Round(z));
    }

    private static string FileOf(LevelEditorData level) =>
        level.Address is { } address ? address + " (" + ContentStore.FilePathOf(address) + ")" : level.Name;

    private static bool FileHasField(string address, string field)
    {
        string file = ContentStore.FilePathOf(address);
        if (!File.Exists(file))
        {
            return true;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(file), ReadOptions);
        return document.RootElement.ValueKind != JsonValueKind.Object || document.RootElement.TryGetProperty(field, out _);
    }
}
