/*
 * Checks that DeviceIdentifier.LoadOrCreate keeps one id per folder by storing it in a file there.
 * Each test gets a folder under the temp path, named with a fresh Guid and not created in advance,
 * so a first load also has to make the folder. Dispose removes whatever the test left.
 */
namespace SnakeArena.Engine.Tests.PlatformTests;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-id-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_id_is_made_once_and_the_same_on_every_load_of_the_folder()
    {
        string first = DeviceIdentifier.LoadOrCreate(folder);
        string second = DeviceIdentifier.LoadOrCreate(folder);

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(Path.Combine(folder, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void Another_folder_is_another_device()
    {
        string here = DeviceIdentifier.LoadOrCreate(folder);
        string there = DeviceIdentifier.LoadOrCreate(Path.Combine(folder, "other"));
        Assert.NotEqual(here, there);
    }

    [Fact]
    public void An_unreadable_id_file_is_replaced_by_a_new_lasting_id()
    {
        Directory.CreateDirectory(folder);
        // This text is not 32 lowercase hex digits, so the load must write a new id over it.
        File.WriteAllText(Path.Combine(folder, DeviceIdentifier.FileName), "../../not an id\n");

        string made = DeviceIdentifier.LoadOrCreate(folder);

        Assert.Matches("^[0-9a-f]{32}$", made);
        Assert.Equal(made, DeviceIdentifier.LoadOrCreate(folder));
    }
}
