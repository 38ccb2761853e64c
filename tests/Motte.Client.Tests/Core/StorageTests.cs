/*
 * Checks the two local stores: LocalData, which keeps settings as text, and LocalFile, which keeps
 * each object in a file of its own under the local folder.
 */
using System.Collections;
using Motte.Client.Core.Storage;

namespace Motte.Client.Tests.Core;

public sealed class StorageTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(TestContent.Minimal);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Settings_are_texts_and_an_empty_one_differs_from_none()
    {
        // The number is kept as text, and setting nil leaves the earlier value, so n still reads
        // "5".
        _game.Lua("local data = GameFrameWork.LocalData.instance(); data:SetData('n', 5); data:SetData('n', nil); data:SetData('empty', '')");

        var data = LocalData.instance();
        Assert.Equal(("5", "", null), (data.GetData("n"), data.GetData("empty"), data.GetData("absent")));
    }

    [Fact]
    public void The_object_store_drops_a_damaged_file_and_stops_writing_to_a_full_disk()
    {
        var store = new LocalFile();
        string PathOf(string key) => Path.Join(_game.DataFolder, "local", key + ".bin");
        store.SetData("hero", new Hashtable { ["level"] = 3 });
        Assert.Equal(3, ((Hashtable)store.GetData("hero")!)["level"]);

        File.WriteAllText(PathOf("hero"), "damaged");
        // The failed read is what drops the file, so it has to come before ContainsKey.
        Assert.Null(store.GetData("hero"));
        Assert.False(store.ContainsKey("hero"));

        File.CreateSymbolicLink(PathOf("big"), "/dev/full");
        store.SetData("big", "text");
        // The failed write of big has marked the disk as full, so small is refused although its
        // own path is free.
        store.SetData("small", 1);
        Assert.False(store.ContainsKey("small"));
        Assert.Contains("_isDiskFull == true, 无法再存储任何资源", _game.Console);
    }
}
