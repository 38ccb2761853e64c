namespace Motte.Client.Ui.Templates;

/// <summary>Marks the root of a shared sub-template.</summary>
internal sealed class UITemplate : Component;
