namespace Motte.Widgets.Events;

/// <summary>Marks a behaviour that has its own use for drags, which therefore do not scroll the view it sits in.</summary>
public interface IDragOwner;
