using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>A window that only names the parts of a confirm box, for whoever opens it to fill in.</summary>
public sealed class GameConfirmWindows : Windows
{
    public UILabel? winTitle;
    public UILabel? content;
    public SceneObject? btnOk;
    public SceneObject? btnCancen;
}
