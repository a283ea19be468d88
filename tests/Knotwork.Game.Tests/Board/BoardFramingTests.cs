using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.Levels;
using Knotwork.Game.Tests.World;
using Orrery;
using Xunit.Abstractions;

namespace Knotwork.Game.Tests.Board;

/// <summary>
/// Every shipped level started in the shipped game scene, its camera fitted by the game's own camera fit at portrait
/// and landscape window sizes: the plate and every pin stand whole inside the window, clear of the HUD's top bar as
/// the shipped HUD lays it out at that size.
/// </summary>
public sealed class BoardFramingTests(ITestOutputHelper output) : IDisposable
{
    private const float Margin = 16f;

    private readonly GameWorld _world = new();

    public static TheoryData<string> Levels() => LevelSolutionTests.Levels();

    public void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        CanvasScreen.Reset();
        _world.Dispose();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_whole_board_stands_in_the_window_with_a_margin_below_the_hud(string level)
    {
        using var run = ShippedLevels.Start(_world, level);
        var cameraFit = Scene.Active!.FindFirst<CameraView>()!;
        var hud = Scene.Active.FindFirst<GameUiView>()!.Owner.GetComponentsInChildren<RectTransform>()
            .Where(rect => rect.AnchorMin.Y == 1f && rect.AnchorMax.Y == 1f).ToList();
        Assert.NotEmpty(hud);
        var points = BoardOutlinePoints(run.Level);

        foreach (var (width, height) in new[] { (540, 960), (360, 640), (1080, 1920), (960, 540) })
        {
            Screen.SetSize(width, height);
            CanvasScreen.Size = new Vector2(width, height);
            cameraFit.AdjustCamera();
            // The top bar ends at the lowest bottom edge of the elements hung from the top of the screen.
            float hudHeight = height - hud.Min(rect => rect.ScreenRect.Y);
            var camera = Camera.Main!;
            var projected = points.Select(point => camera.WorldToScreenPoint(point)).ToList();
            float left = projected.Min(p => p.X), right = width - projected.Max(p => p.X);
            float bottom = projected.Min(p => p.Y), belowHud = height - hudHeight - projected.Max(p => p.Y);
            string where = level + " at " + width + " x " + height + ": left " + left + ", right " + right + ", bottom " + bottom +
                           ", under the HUD " + belowHud + " px";
            output.WriteLine(where);
            Assert.True(projected.All(p => p.Z > camera.NearClip), where + ": part of the board is behind the near plane");
            Assert.True(Math.Min(Math.Min(left, right), Math.Min(bottom, belowHud)) >= Margin, where);
        }
    }

    /// <summary>The level's board plate.</summary>
    internal static Transform Plate(LevelHolder level) =>
        level.Owner.GetComponentsInChildren<MeshRenderer>().Single(renderer => renderer.Owner.Name == "Plate").Transform;

    /// <summary>The plate's top corners and the rim of every pin's drawn body above the board, in world space.</summary>
    private static List<Vector3> BoardOutlinePoints(LevelHolder level)
    {
        var plate = Plate(level);
        var plateSize = ((PrimitiveMesh)plate.Owner.GetComponent<MeshRenderer>()!.Mesh!).Size * 0.5f;
        var points = new List<Vector3>();
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                points.Add(plate.TransformPoint(new Vector3(x * plateSize.X, plateSize.Y, z * plateSize.Z)));
            }
        }

        var grid = GridManager.Instance!;
        for (int column = 0; column < grid.SizeX; column++)
        {
            for (int row = 0; row < grid.SizeZ; row++)
            {
                var body = GameSceneRun.Pin(new Vector2i(column, row)).Owner.Transform.Find("Body")!;
                float radius = ((PrimitiveMesh)body.Owner.GetComponent<MeshRenderer>()!.Mesh!).Radius;
                // The upper half of the drawn ball: its widest ring and the rings above it up to the top.
                for (int latitude = 0; latitude <= 3; latitude++)
                {
                    float up = latitude / 3f;
                    float across = MathF.Sqrt(1f - up * up);
                    for (int k = 0; k < 16; k++)
                    {
                        float angle = k * MathF.Tau / 16f;
                        points.Add(body.TransformPoint(radius * new Vector3(across * MathF.Cos(angle), up, across * MathF.Sin(angle))));
                    }
                }
            }
        }

        return points;
    }
}
