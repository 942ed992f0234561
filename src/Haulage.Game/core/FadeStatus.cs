namespace Haulage.Game.Core;

/// <summary>The fade the screen fader is running.</summary>
public enum FadeStatus
{
    idle = 0,
    fadeIn = 1,
    fadeOut = 2,
}

/// <summary>Called when a fade-out requested with a callback has reached black.</summary>
public delegate void OnFadeFinish();
