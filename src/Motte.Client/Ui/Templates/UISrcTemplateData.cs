namespace Motte.Client.Ui.Templates;

/// <summary>Names one part of a sub-template.</summary>
[Saved]
internal sealed class UISrcTemplateData
{
    public int index = -1;
    public string headName = "";

    public string GUID => FormattableString.Invariant($"{headName}@{index}");
}
