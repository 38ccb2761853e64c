using Motte.Widgets.Sprites;

namespace Motte.Pack.Checks;

/// <summary>A sprite that its atlas lacks would draw nothing, with one warning once the game runs.</summary>
internal static class SpriteCheck
{
    private const int NamesShown = 8;

    /// <param name="source">The file that the template was made from.</param>
    public static void Run(string source, Template template)
    {
        foreach (var sprite in template.Root.GetComponentsInChildren<UISprite>(includeInactive: true))
        {
            // An atlas without sprites is filled while the game runs.
            if (sprite.SpriteName.Length == 0 || sprite.Atlas is not { } atlas || atlas.GetListOfSprites() is not { Count: > 0 } names
                || atlas.GetSprite(sprite.SpriteName) is not null)
            {
                continue;
            }

            var where = TemplatePlace.Of(template, sprite.Transform);
            var shown = string.Join(", ", names.Order(StringComparer.Ordinal).Take(NamesShown)) + (names.Count > NamesShown ? ", ..." : "");
            throw new PackException(source, $"{where}UISprite.sprite: the atlas \"{atlas.SceneObject.Name}\" has no sprite \"{sprite.SpriteName}\"; it has {shown}");
        }
    }
}
