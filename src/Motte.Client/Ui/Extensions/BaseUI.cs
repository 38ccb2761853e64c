namespace Motte.Client.Ui.Extensions;

/// <summary>The base of the components that extend a widget.</summary>
public class BaseUI : Behaviour;
