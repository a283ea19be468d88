using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests;

/// <summary>
/// A headless game run whose save and preferences files live in a fresh temporary folder. <see cref="Relaunch"/> ends
/// the run and starts another over the same folder, so the stores read their files afresh.
/// </summary>
internal sealed class DeviceSandbox : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "knotwork-game-tests-" + Guid.NewGuid().ToString("N"));

    public DeviceSandbox()
    {
        DataFolder.Location = _folder;
        Host = new HeadlessHost();
        CurrencyService.Reset();
    }

    public HeadlessHost Host { get; private set; }

    public string PathOf(string fileName) => Path.Combine(_folder, fileName);

    public void Relaunch()
    {
        Host.Dispose();
        Host = new HeadlessHost();
        CurrencyService.Reset();
    }

    public void Dispose()
    {
        Host.Dispose();
        CurrencyService.Reset();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
