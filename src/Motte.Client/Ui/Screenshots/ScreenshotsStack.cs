namespace Motte.Client.Ui.Screenshots;

/// <summary>Captures in the order in which their windows opened. It owns their textures until they are popped.</summary>
public sealed class ScreenshotsStack
{
    private readonly List<TextureInfoData> _list = [];

    public int Count => _list.Count;

    public TextureInfoData? GetTop() => _list.LastOrDefault();

    public TextureInfoData? PopTop()
    {
        var top = GetTop();
        if (top is not null)
        {
            _list.RemoveAt(_list.Count - 1);
        }

        return top;
    }

    public void Add(TextureInfoData record) => _list.Add(record);

    public bool CheckHasTexture(string name) => _list.Exists(record => record.textureName == name);

    /// <summary>Releases the lowest capture of that name.</summary>
    public void RemoveWithKey(string name)
    {
        if (_list.Find(record => record.textureName == name) is { } found)
        {
            _list.Remove(found);
            found.texture?.DestroyNow();
        }
    }

    /// <summary>Releases every capture above the topmost one of that name, and gives that one; null when there is none.</summary>
    public TextureInfoData? PopToKey(string name)
    {
        int index = _list.FindLastIndex(record => record.textureName == name);
        if (index < 0)
        {
            return null;
        }

        ReleaseFrom(index + 1);
        return GetTop();
    }

    internal void ReleaseFrom(int index)
    {
        while (Count > index)
        {
            PopTop()?.texture?.DestroyNow();
        }
    }
}
