namespace Motte.Client.Siege.Armies;

/// <param name="parmSelf">The army's script table.</param>
public delegate void ArmyCallback(object? parmSelf, SiegeArmyBehaviorBase army);
