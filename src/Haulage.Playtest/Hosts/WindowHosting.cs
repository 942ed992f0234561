namespace Haulage.Playtest.Hosts;

/// <summary>
/// How a run opens a real window, given by a program that can draw one (the autoplay tool): this library stays
/// free of any window backend, so whatever uses it headless loads no native graphics library.
/// </summary>
/// <param name="WhyUnavailable">Why no window can be opened here (no display), or null when one can.</param>
/// <param name="Open">Opens the window that the run's frames are drawn in.</param>
public sealed record WindowHosting(Func<string?> WhyUnavailable, Func<IFrameHost> Open);
