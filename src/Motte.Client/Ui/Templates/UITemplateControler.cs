namespace Motte.Client.Ui.Templates;

/// <summary>Ties a template to its <see cref="UITemplateWindowMeta"/>.</summary>
internal sealed class UITemplateControler : Component
{
    public string uiTemplateMetaPath = "";
    public string lastTemplateMetaPath = "";
}
