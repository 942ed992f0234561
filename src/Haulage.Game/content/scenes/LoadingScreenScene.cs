/*
 * Builds the loading page in a single pass, drawn elements first, because the two components added
 * at the end take references to them. The controller gets the percentage label; the progress bar
 * gets that controller and the fill's rectangle, so number and bar both depend on one controller.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Content.Scenes;

/// <summary>The loading screen: a quiet dark page with a heading, a progress bar and the percentage.</summary>
public sealed class LoadingScreenScene : SceneContent
{
    public override void Build()
    {
        var canvas = SceneUi.Canvas("LoadSceneCanvas", sortOrder: 0);
        SceneUi.VerticalGradient(canvas, "Background", 24,
            (0f, Color.FromHex("#1B2029")),
            (1f, Color.FromHex("#0D0F14")));

        var heading = SceneUi.Label(canvas, "Heading", "Loading…", 44, Color.FromHex("#F4F1EA"), bold: true);
        // Negative y is up: the bottom pivot holds the heading's lower edge 22 units above centre,
        // so extra height grows away from the track.
        SceneUi.Rect(heading).Place(anchor: Anchor.Centre, pivot: Anchor.BottomCentre, offset: new(0, -22), size: new(800, 60));

        var track = SceneUi.Image(canvas, "ProgressTrack", Color.FromHex("#262B35"), cornerRadius: 8);
        SceneUi.Rect(track).PinTo(Anchor.Centre, offset: new(0, 8), size: new(560, 16));
        // Parented to the track so it moves along with it; its rectangle is left unplaced here and
        // handed to the progress bar below.
        var fill = SceneUi.Image(track.Owner, "ProgressFill", Color.FromHex("#F2A541"), cornerRadius: 8);

        var percent = SceneUi.Label(canvas, "TextPercent", "0%", 28, Color.FromHex("#C9CED8"));
        // The top pivot starts this box 32 units below centre, 16 under the track, which spans 0
        // to 16 (centred at 8, height 16).
        SceneUi.Rect(percent).Place(anchor: Anchor.Centre, pivot: Anchor.TopCentre, offset: new(0, 32), size: new(400, 40));

        var tip = SceneUi.Label(canvas, "Tip", "Tip: brake early. A loaded truck needs room to stop.", 20, Color.FromHex("#7D8594"));
        SceneUi.Rect(tip).PinTo(Anchor.BottomCentre, offset: new(0, -48), size: new(1000, 30));

        var controller = new SceneObject("LoadNextSceneController").AddComponent<LoadNextSceneController>();
        controller.textPercent = percent;

        var bar = track.Owner.AddComponent<LoadingProgressBar>();
        bar.controller = controller;
        bar.fill = SceneUi.Rect(fill);
    }
}
