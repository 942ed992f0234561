namespace Haulage.Game.Core;

/// <summary>The trucks in the garage. A value's name is the suffix of its per-truck save keys.</summary>
public enum TruckType
{
    r730 = 0,
    s110 = 1,
}
