using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests.Lifecycle;

/// <summary>
/// A headless run whose device files live in a fresh temporary folder. <see cref="Relaunch"/> ends the run and starts
/// another over the same folder, so the stores read their files afresh, as on the next launch.
/// </summary>
internal sealed class DeviceFolder : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "knotwork-lifecycle-" + Guid.NewGuid().ToString("N"));

    public DeviceFolder()
    {
        DataFolder.Location = _folder;
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; private set; }

    public string PreferencesFile => Path.Combine(_folder, "preferences.json");

    public void Relaunch()
    {
        Host.Dispose();
        Host = new HeadlessHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
