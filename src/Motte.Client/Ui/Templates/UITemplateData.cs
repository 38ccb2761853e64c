namespace Motte.Client.Ui.Templates;

/// <summary>Where authoring tools keep sub-templates and their records, and where they look for templates that use them.</summary>
internal static class UITemplateData
{
    public const string TEMPLATE_PATH = "Assets/ResourcesLib/Components";
    public const string RETAIN_PROPERY_PATH = "Assets/Editor/UI/UITemplate/Retainproperty";
    public const string TEMPLATE_META_PATH = "Assets/ResourcesLib/UITemplateMeta";

    public static readonly IReadOnlyList<string> PREFAB_PATH_LIST = ["ResourcesData/UI", "ResourcesData/Scenes"];
}
