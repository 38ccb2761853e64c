namespace Motte.Pack.Checks;

internal static class TemplatePlace
{
    /// <summary>How a message names an object of a template: its path in quotes and a space, or nothing for the root.</summary>
    public static string Of(Template template, Transform transform) =>
        transform == template.Root.Transform ? "" : $"\"{transform.Path[(template.Root.Transform.Path.Length + 1)..]}\" ";
}
