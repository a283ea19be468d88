using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork.Game.Tests.Board;

public sealed class CameraAndBackgroundTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public CameraAndBackgroundTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.EulerAngles = new Vector3(55f, 20f, 0f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.IsMain = true;
        new SceneObject("Grid").AddComponent<global::GridManager>();
    }

    public void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        _host.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920, 60f, 5, 2.794f)]
    [InlineData(1080, 1080, 60f, 5, 0.774f)]
    [InlineData(1080, 1920, 60f, 6, 3.353f)]
    [InlineData(1920, 1080, 60f, 5, 0.039f)]
    [InlineData(1080, 1080, 90f, 5, -1.667f)]
    public void A_level_start_backs_the_camera_off_along_its_view_until_the_columns_fit(int width, int height, float fieldOfView, int columns, float distance)
    {
        Screen.SetSize(width, height);
        _camera.FieldOfView = fieldOfView;
        global::GridManager.Instance!.Initialize(new Vector2i(columns, 3));
        var rotation = _camera.Transform.Rotation;
        new SceneObject("Camera Fit").AddComponent<CameraView>();

        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());

        var expected = -_camera.Transform.Forward * distance;
        Assert.True(Vector3.Distance(expected, _camera.Transform.Position) < 2e-3f, $"Expected {expected}, got {_camera.Transform.Position}.");
        Assert.Equal(rotation, _camera.Transform.Rotation);
    }

    [Fact]
    public void The_S_key_fits_the_camera_only_in_the_frame_it_goes_down()
    {
        var keys = new ScriptedKeySource();
        Keyboard.Source = keys;
        Screen.SetSize(1080, 1920);
        global::GridManager.Instance!.Initialize(new Vector2i(5, 5));
        new SceneObject("Camera Fit").AddComponent<CameraView>();
        _camera.Transform.Position = new Vector3(9f, 9f, 9f);

        keys.Press(Key.S);
        _host.Step();
        var fitted = _camera.Transform.Position;
        _camera.Transform.Position = new Vector3(9f, 9f, 9f);
        _host.Step();

        Assert.True(Vector3.Distance(-_camera.Transform.Forward * 2.794f, fitted) < 2e-3f);
        Assert.Equal(new Vector3(9f, 9f, 9f), _camera.Transform.Position);
    }

    [Fact]
    public void A_window_resized_after_a_fit_is_fitted_again_at_the_next_frame_and_not_before_any_fit()
    {
        global::GridManager.Instance!.Initialize(new Vector2i(5, 5));
        _camera.FieldOfView = 60f;
        new SceneObject("Camera Fit").AddComponent<CameraView>();
        Screen.SetSize(1080, 1920);
        _camera.Transform.Position = new Vector3(9f, 9f, 9f);
        _host.Step();
        Screen.SetSize(1080, 1080);
        _host.Step();
        Assert.Equal(new Vector3(9f, 9f, 9f), _camera.Transform.Position);

        Screen.SetSize(1080, 1920);
        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());
        Screen.SetSize(1080, 1080);
        _host.Step();

        Assert.True(Vector3.Distance(-_camera.Transform.Forward * 0.774f, _camera.Transform.Position) < 2e-3f, _camera.Transform.Position.ToString());
    }

    [Fact]
    public void Each_level_start_paints_the_backgrounds_own_material_and_the_last_colour_stays()
    {
        var shared = new Material("Background", Color.White);
        var background = new SceneObject("Background").AddComponent<MeshRenderer>();
        background.SharedMaterial = shared;
        var other = new SceneObject("Other").AddComponent<MeshRenderer>();
        other.SharedMaterial = shared;
        var viewObject = new SceneObject("Background View");
        viewObject.SetActive(false);
        viewObject.AddComponent<BackgroundView>().bgRenderer = background;
        viewObject.SetActive(true);

        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { BackgroundColor = Color.FromHex("#336699") });
        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { BackgroundColor = Color.FromHex("#CC8844") });

        Assert.Equal(Color.FromHex("#CC8844"), background.DrawnMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, other.DrawnMaterial);
    }
}
