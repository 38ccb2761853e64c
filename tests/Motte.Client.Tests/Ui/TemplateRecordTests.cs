/*
 * Checks the records that say which template properties and components a window or sub-template
 * takes over. The first test copies one record into another, partly and then wholly, and reads
 * back what may be edited. The second loads a window record from a JSON asset, whose maps are
 * written as parallel lists of keys and values.
 */
using Motte.Client.Resources;
using Motte.Client.Ui.Templates;
using Motte.Testing;

namespace Motte.Client.Tests.Ui;

public sealed class TemplateRecordTests
{
    [Fact]
    public void A_sub_template_overrides_only_what_is_known_not_to_be_edited()
    {
        var (source, own) = (new UITemplateItemMeta(), new UITemplateItemMeta());
        string[] properties = ["unedited", "edited", "unknown", "new"];
        Assert.All(properties, property => Assert.True(source.SetPropertyControl("Label", property, true, isOverride: false)));
        // Without isOverride an existing entry is refused, so "new" stays true.
        Assert.False(source.SetPropertyControl("Label", "new", false, isOverride: false));
        Assert.All(properties[..3], property => own.SetPropertyControl("Label", property, false, isOverride: true));
        own.SetPropertyEditParm("Label", "unedited", false, isOverride: true);
        own.SetPropertyEditParm("Label", "edited", true, isOverride: true);

        // "unedited" is marked as not edited and takes the source's value; "edited" and "unknown",
        // which has no mark, keep their own; "new" was absent here and is added. A controlled
        // property cannot be edited.
        own.CopyTemplateToMe(source, isCopyAll: false);
        Assert.Equal([false, true, true, false], properties.Select(property => own.CanPropertyEdit("Label", property)));

        source.componentIndexMap[4] = "Button";
        own.CopyTemplateToMe(source, isCopyAll: true);
        // Changing the source afterwards must not show in the copy, so the maps may not be shared.
        source.SetPropertyControl("Label", "edited", false, isOverride: true);
        Assert.Equal((true, 4, 0), (own.GetPropertyControl("Label", "edited"), own.GetComponentMaxIndex(), own.propertyEditParm.Count));
    }

    [Fact]
    public void The_records_load_from_a_data_asset()
    {
        using var game = TestGame.Start(("UI/Shop.asset", """
            { "type": "UITemplateWindowMeta",
              "uiTemplateMap": { "keys": ["Ok"], "values": [{ "headName": "Button" }] },
              "uiCustomTemplateMap": { "keys": ["Ok"], "values": [{ "deleteComponentMap": { "keys": [2], "values": ["Shadow"] } }] } }
            """));

        var meta = Assert.IsType<UITemplateWindowMeta>(AssetManager.LoadAssetSync("UI/Shop.asset"));

        Assert.Equal("Button@-1", meta.uiTemplateMap["Ok"].GUID);
        Assert.True(meta.uiCustomTemplateMap["Ok"].IsDeleteTemplateComponent(2));
    }
}
