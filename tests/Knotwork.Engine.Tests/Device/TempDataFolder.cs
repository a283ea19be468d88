/*
 * Gives a test a directory of its own under the system's temporary path, with a GUID in the name
 * so that runs do not share files, and removes it on disposal.
 */
using Knotwork.Engine.Device;

namespace Knotwork.Engine.Tests.Device;

/// <summary>Points the data folder at a fresh temporary folder and deletes it afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Location = Path.Combine(Path.GetTempPath(), "knotwork-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Location);
        DataFolder.Location = Location;
    }

    public string Location { get; }

    public string PathOf(string fileName) => Path.Combine(Location, fileName);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so a test may delete it itself.
        if (Directory.Exists(Location))
        {
            Directory.Delete(Location, recursive: true);
        }
    }
}
