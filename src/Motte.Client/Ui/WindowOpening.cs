namespace Motte.Client.Ui;

/// <summary>A window being made from its loaded template; what was made is kept, to be taken away when it fails.</summary>
internal sealed class WindowOpening(WinsManager manager, Template template, WindowsOperData request)
{
    public WindowsOperData Request => request;

    public SceneObject? Created { get; private set; }

    public Windows Create() => manager.Register(Created = template.Instantiate(request.layerType?.Transform), request);
}
