namespace Haulage.Game.Npc;

/// <summary>The names of the bulldozer's shovel clips, which its model must hold.</summary>
public static class ShovelClips
{
    public const string ShovelUp = "ShovelUp";
    public const string EmptyShovel = "EmptyShovel";
    public const string ShakeShovel = "ShakeShovel";
}
