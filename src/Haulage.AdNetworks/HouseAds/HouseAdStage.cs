/*
 * Builds the simulated networks' ads as engine UI and hands each one to the component that runs
 * it. A full-screen request goes through ShowFullScreen, which refuses it while another ad is up,
 * builds the card, fills in the FullScreenHouseAd's fields and then opens it; from there the ad
 * counts time and closes itself. CreateBanner returns a hidden banner, and its caller decides when
 * to show or remove it. Both paths draw from the same creative counter.
 */
using System.Numerics;
using Haulage.AdNetworks.Simulation;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using static Haulage.AdNetworks.HouseAds.HouseAdPalette;

namespace Haulage.AdNetworks.HouseAds;

/// <summary>
/// Where the simulated networks' ads appear: one full-screen ad at a time on a canvas above the game,
/// and banners on a canvas of their own. Each ad is built as engine UI on an object that survives
/// scene loads, so a scene change does not take it away. The creatives are shown in turn.
/// </summary>
public sealed class HouseAdStage
{
    public const string FullScreenName = "HouseAdFullScreen";
    public const string CloseButtonName = "AdCloseButton";
    public const string BannerName = "HouseAdBanner";

    /// <summary>
    /// The 840-wide picture area is the card's 880 less an Inset of 20 on each side. Down the card,
    /// the picture runs from 60 to 432, the line from 446 to 482, the status from 488 to 516 and
    /// the progress bar from 534 to 542, so a change to one height means checking the rows below
    /// it.
    /// </summary>
    private static readonly Vector2 CardSize = new(880, 560);
    private static readonly Vector2 PictureArea = new(840, 372);
    private const float Inset = 20f, PictureTop = 60f;

    private readonly IAdClock clock;
    private int nextCreative;

    internal HouseAdStage(IAdClock clock, HouseAdLook look)
    {
        this.clock = clock;
        Look = look;
    }

    public HouseAdLook Look { get; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenHouseAd? Current { get; private set; }

    /// <summary>
    /// Current keeps its reference after an ad has closed and destroyed its object, so a non-null
    /// Current alone does not mean an ad is up.
    /// </summary>
    public bool IsShowingFullScreen => Current.Exists() && !Current!.IsDestroyed;

    /// <summary>Shows a full-screen ad, or answers null while another one is up.</summary>
    internal FullScreenHouseAd? ShowFullScreen(FullScreenAdSpec spec)
    {
        // Two open ads would break the pause: the second would save a time scale of 0 as the one
        // to restore. Refusing before NextCreative also means a refused show uses up no turn, and
        // the caller's ad stays loaded for another try.
        if (IsShowingFullScreen) return null;
        var creative = NextCreative();
        FullScreenHouseAd ad;
        using (Haulage.Engine.Engine.Current.Objects.BeginConstruction())
        {
            var root = UiBuilder.Canvas(FullScreenName, Look.FullScreenSortOrder);
            root.KeepAcrossSceneLoads();
            var backdrop = UiBuilder.Image(root, "Backdrop", Backdrop);
            UiBuilder.Rect(backdrop).Stretch();
            // The backdrop swallows every press meant for the game behind the ad.
            backdrop.RaycastTarget = true;

            var cardImage = UiBuilder.Image(root, "Card", Card, 24);
            UiBuilder.Rect(cardImage).PinTo(Anchor.Centre, size: CardSize);
            cardImage.OutlineThickness = 2;
            cardImage.OutlineColor = CardEdge;
            var card = cardImage.Owner;

            AdMark(card, spec.IsTest, spec.NetworkName, spec.Kind);
            Picture(card, creative);
            var line = UiBuilder.Label(card, "Line", creative.Line, 26, Cream, bold: true);
            UiBuilder.Rect(line).PinTo(Anchor.TopLeft, offset: new(Inset, PictureTop + PictureArea.Y + 14), size: new(PictureArea.X, 36));

            ad = root.AddComponent<FullScreenHouseAd>();
            ad.spec = spec;
            ad.clock = clock;
            (ad.closeButton, ad.closeCountdown) = CloseControls(card, ad);
            ad.status = UiBuilder.Label(card, "Status", "", 20, Muted);
            UiBuilder.Rect(ad.status).PinTo(Anchor.TopLeft, offset: new(Inset, PictureTop + PictureArea.Y + 56), size: new(PictureArea.X, 28));
            if (spec.Kind == FullScreenAdKind.RewardedVideo) ad.progress = ProgressBar(card);
        }
        Current = ad;
        // Open comes after the fields are set because it reads the clock and refreshes the close
        // controls and status text at once.
        ad.Open();
        return ad;
    }

    /// <summary>Builds a banner, not yet visible.</summary>
    internal BannerHouseAd CreateBanner(BannerSpec spec)
    {
        // Banners are not tracked or limited here; the banner view removes its previous one before
        // it asks for another, and each one built takes a turn.
        var creative = NextCreative();
        using (Haulage.Engine.Engine.Current.Objects.BeginConstruction())
        {
            var root = UiBuilder.Canvas(BannerName, Look.BannerSortOrder);
            root.KeepAcrossSceneLoads();
            var size = new Vector2(spec.Width, spec.Height);
            var face = UiBuilder.Image(root, "BannerFace", Paper, 6);
            var anchor = spec.AtTop ? Anchor.TopCentre : Anchor.BottomCentre;
            UiBuilder.Rect(face).PinTo(anchor, size: size);
            face.OutlineThickness = 1;
            face.OutlineColor = CardEdge;
            face.RaycastTarget = true;
            var button = face.Owner.AddComponent<Button>();

            // For a 320 by 50 banner the mark is 50 wide, or 64 to fit "Test ad". The text then
            // starts at 58 or 72 and is 258 or 244 wide, ending at 316 either way.
            float markWidth = spec.Height + (spec.IsTest ? 14 : 0);
            var mark = UiBuilder.Box(face.Owner, "Mark", Mark, 0, 0, markWidth, spec.Height, 6);
            var markText = UiBuilder.Label(mark.Owner, "MarkText", spec.IsTest ? "Test ad" : "Ad", 14, MarkText, bold: true);
            UiBuilder.Rect(markText).Stretch();

            var line = UiBuilder.Label(face.Owner, "Line", creative.BannerLine, 15, Ink, bold: true);
            UiBuilder.Rect(line).PinTo(Anchor.TopLeft, offset: new(markWidth + 8, 5), size: new(spec.Width - markWidth - 12, 22));
            line.Alignment = TextAlignment.Left;
            var network = UiBuilder.Label(face.Owner, "Network", spec.NetworkName, 12, InkSoft);
            UiBuilder.Rect(network).PinTo(Anchor.TopLeft, offset: new(markWidth + 8, 28), size: new(spec.Width - markWidth - 12, 18));
            network.Alignment = TextAlignment.Left;

            var banner = root.AddComponent<BannerHouseAd>();
            banner.spec = spec;
            button.Clicked += banner.OnClicked;
            root.SetActive(false);
            return banner;
        }
    }

    private HouseAdCreative NextCreative()
    {
        var creatives = Look.Creatives;
        // With no creatives the placeholder is returned before the modulo, which would otherwise
        // divide by zero. With three, successive calls pick 0, 1, 2, 0, so a banner that takes 0
        // leaves 1 for the next interstitial.
        if (creatives.Count == 0) return Placeholder;
        var creative = creatives[nextCreative % creatives.Count];
        nextCreative++;
        return creative;
    }

    private static readonly HouseAdCreative Placeholder = new("Your ad here", "Your ad here", Vector2.Zero, _ => { });

    private static void AdMark(SceneObject card, bool isTest, string networkName, FullScreenAdKind kind)
    {
        float width = isTest ? 96 : 48;
        var mark = UiBuilder.Box(card, "Mark", Mark, Inset, 18, width, 26, 13);
        var text = UiBuilder.Label(mark.Owner, "MarkText", isTest ? "Test ad" : "Ad", 16, MarkText, bold: true);
        UiBuilder.Rect(text).Stretch();
        string what = kind == FullScreenAdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        var caption = UiBuilder.Label(card, "Network", $"{what} · {networkName}", 16, Muted);
        UiBuilder.Rect(caption).PinTo(Anchor.TopLeft, offset: new(Inset + width + 12, 18), size: new(600, 26));
        caption.Alignment = TextAlignment.Left;
    }

    private static void Picture(SceneObject card, HouseAdCreative creative)
    {
        var area = UiBuilder.Image(card, "PictureArea", Track, 12);
        UiBuilder.Rect(area).PinTo(Anchor.TopLeft, offset: new(Inset, PictureTop), size: PictureArea);
        // The picture keeps its creative's own size and is not scaled to fit, so the clip cuts off
        // whatever reaches beyond the area.
        area.Owner.AddComponent<RectClip>();
        var picture = UiBuilder.Group(area.Owner, "Picture");
        picture.PinTo(Anchor.Centre, size: creative.PictureSize);
        creative.DrawPicture(picture.Owner);
    }

    private static (SceneObject Button, Text Countdown) CloseControls(SceneObject card, FullScreenHouseAd ad)
    {
        // Ring and button share a centre. Refresh hides only the countdown text, not the ring, so
        // the 44-unit button has to cover the 40-unit ring once it appears.
        var ring = UiBuilder.Image(card, "CloseCountdown", Track, 20);
        UiBuilder.Rect(ring).PinTo(Anchor.TopRight, offset: new(-16, 12), size: new(40, 40));
        var countdown = UiBuilder.Label(ring.Owner, "CloseCountdownText", "", 18, Muted, bold: true);
        UiBuilder.Rect(countdown).Stretch();

        var face = UiBuilder.Image(card, CloseButtonName, Cream, 22);
        UiBuilder.Rect(face).PinTo(Anchor.TopRight, offset: new(-14, 10), size: new(44, 44));
        face.RaycastTarget = true;
        var cross = UiBuilder.Label(face.Owner, "Cross", "\u2715", 22, Card, bold: true);
        UiBuilder.Rect(cross).Stretch();
        face.Owner.AddComponent<Button>().Clicked += ad.OnCloseClicked;
        // Hidden until the ad's Refresh finds that it may be closed, after 2 seconds.
        face.Owner.SetActive(false);
        return (face.Owner, countdown);
    }

    private static RectTransform ProgressBar(SceneObject card)
    {
        var track = UiBuilder.Box(card, "ProgressTrack", Track, Inset, CardSize.Y - 26, PictureArea.X, 8, 4);
        var fill = UiBuilder.Image(track.Owner, "ProgressFill", Mark, 4);
        var rect = UiBuilder.Rect(fill);
        rect.AnchorMin = Vector2.Zero;
        // The fill starts with no width, and Refresh moves only this X, to elapsed time over
        // RewardSeconds: 2.5 of 5 seconds gives 0.5, or 420 of the track's 840 units. The zero
        // offsets keep the fill's edges exactly on its anchors.
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }
}
