namespace Motte.Engine.Web;

/// <summary>The fields of a url-encoded POST, in the order they were added.</summary>
[ScriptVisible]
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public void AddField(string name, string value) => _fields.Add(new(name, value));

    [ScriptHidden]
    public HttpContent ToContent() => new FormUrlEncodedContent(_fields);
}
