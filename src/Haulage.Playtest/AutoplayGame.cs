using Haulage.Game;

namespace Haulage.Playtest;

/// <summary>What a run plays: how to register the game with an engine, and the scene it boots into.</summary>
public sealed record AutoplayGame(Action<Engine.Engine> Register, string FirstScene)
{
    public static AutoplayGame Haulage { get; } = new(HaulageGame.Register, HaulageGame.FirstScene);
}
