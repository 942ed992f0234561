using Haulage.Game;

namespace Haulage.Playtest;

/// <summary>What a session plays: how to register the game with an engine, and the scene it boots into.</summary>
public sealed record PlayableGame(Action<Engine.Engine> Register, string FirstScene)
{
    public static PlayableGame Haulage { get; } = new(HaulageGame.Register, HaulageGame.FirstScene);
}
