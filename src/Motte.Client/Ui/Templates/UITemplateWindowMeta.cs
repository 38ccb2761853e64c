namespace Motte.Client.Ui.Templates;

/// <summary>Which shared sub-templates the parts of one window came from. For authoring tools; the game never reads it.</summary>
internal sealed class UITemplateWindowMeta : DataAsset
{
    public DictionaryKStringVUITemplateItemMeta uiCustomTemplateMap = [];
    public DictionaryKStringVUISrcTemplateData uiTemplateMap = [];
}
