using Motte.Client.Core.Collections;

namespace Motte.Client.Ui.Templates;

/// <summary>
/// What one part of a template takes from its sub-template and what was edited in place, so that a change to the
/// sub-template can be handed on without losing the edits. Flags are kept by component class and then by property.
/// </summary>
[Saved]
internal sealed class UITemplateItemMeta
{
    public bool isControlAll = true;

    /// <summary>True: the sub-template controls the property.</summary>
    public DictionaryKStringVDictionaryKStringVBool propertyControlParm = [];

    /// <summary>True: the property was edited here. False: it takes the sub-template's value.</summary>
    public DictionaryKStringVDictionaryKStringVBool propertyEditParm = [];

    /// <summary>The sub-template that each component comes from.</summary>
    public DictionaryKIntVString componentIndexMap = [];

    /// <summary>Components of the sub-template that were removed here.</summary>
    public DictionaryKIntVString deleteComponentMap = [];

    public int GetComponentMaxIndex() => componentIndexMap.Keys.Append(0).Max();

    public bool IsComponentTemplate(int index) => componentIndexMap.ContainsKey(index);

    public bool IsDeleteTemplateComponent(int index) => deleteComponentMap.ContainsKey(index);

    /// <returns>Whether anything changed.</returns>
    public bool SetPropertyControl(string clasMsg, string descStr, bool isControl, bool isOverride) =>
        SetFlag(propertyControlParm, clasMsg, descStr, isControl, isOverride);

    /// <returns>Whether anything changed.</returns>
    public bool SetPropertyEditParm(string clasMsg, string descStr, bool isControl, bool isOverride) =>
        SetFlag(propertyEditParm, clasMsg, descStr, isControl, isOverride);

    public bool GetPropertyControl(string clasMsg, string descStr) => FlagOf(propertyControlParm, clasMsg, descStr) ?? true;

    public bool CanPropertyEdit(string linkClasMsg, string linkPropertyDesc) => FlagOf(propertyControlParm, linkClasMsg, linkPropertyDesc) != true;

    /// <summary>Takes over a sub-template's settings: all of them, or only those that are new or known not to be edited.</summary>
    public void CopyTemplateToMe(UITemplateItemMeta src, bool isCopyAll)
    {
        if (isCopyAll)
        {
            isControlAll = src.isControlAll;
            (propertyControlParm, propertyEditParm, componentIndexMap, deleteComponentMap) = ([], [], [.. src.componentIndexMap], []);
        }

        foreach (var (componentClass, flags) in src.propertyControlParm)
        {
            FlagsOf(propertyControlParm, componentClass);
            foreach (var (property, isControl) in flags)
            {
                SetPropertyControl(componentClass, property, isControl, isOverride: FlagOf(propertyEditParm, componentClass, property) == false);
            }
        }
    }

    private static bool? FlagOf(DictionaryKStringVDictionaryKStringVBool map, string componentClass, string property) =>
        map.TryGetValue(componentClass, out var flags) && flags.TryGetValue(property, out bool flag) ? flag : null;

    private static DictionaryKStringVBool FlagsOf(DictionaryKStringVDictionaryKStringVBool map, string componentClass) =>
        map.TryGetValue(componentClass, out var flags) ? flags : map[componentClass] = [];

    private static bool SetFlag(DictionaryKStringVDictionaryKStringVBool map, string componentClass, string property, bool value, bool isOverride)
    {
        var flags = FlagsOf(map, componentClass);
        if (flags.TryGetValue(property, out bool stored) && (!isOverride || stored == value))
        {
            return false;
        }

        flags[property] = value;
        return true;
    }
}
