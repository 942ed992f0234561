using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// A short notice on a canvas of its own, shown when a loading machine hands the truck back: it goes away
/// when its button is pressed, or by itself after a few seconds.
/// </summary>
public sealed class LoadedNotice : Component
{
    /// <summary>How long the notice stays up unless dismissed, seconds of game time.</summary>
    public float showFor = 9f;

    protected override void OnEnabled() => CallLater(nameof(Hide), showFor);

    protected override void OnDisabled() => CancelCall(nameof(Hide));

    public void Hide() => Owner.SetActive(false);
}
