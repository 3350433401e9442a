/*
 * Builds a static title card and starts two things behind it: the loading of the game, through the
 * Loader object, and the ads. Objects made later draw over earlier ones, so the full-screen card
 * comes first, then the texts and the bar's back, then its fill. Build only sets the scene up; the
 * components it attaches do the work afterwards.
 */
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The splash scene: the studio and title card with a loading bar, while the game scene loads behind it.
/// </summary>
public static class SplashScene
{
    public static readonly Rgba Night = Rgba.Hex(0x0E1526);
    public static readonly Rgba Dusk = Rgba.Hex(0x27304F);
    public static readonly Rgba Amber = Ui.Accent;
    public static readonly Rgba Sand = Rgba.Hex(0xE9D6B0);

    public static void Build(World world)
    {
        var card = world.CreateObject("SplashCard");
        card.Add(new UIPanel
        {
            FullScreen = true,
            Rect = new UIRect(0, 0, UISystem.ReferenceWidth, UISystem.ReferenceHeight),
            Color = Night,
            GradientTo = Dusk,
            CornerRadius = 0,
            // Nothing on the splash screen can be pressed.
            BlocksInput = true,
        });

        Text(world, card, "Studio", "KENNEL LIGHTS STUDIO PRESENTS", new UIRect(0, 170, 1280, 30), 22, Sand.WithAlpha(200));
        Text(world, card, "Title", "HOUND RUSH", new UIRect(0, 230, 1280, 120), 104, Amber, shadow: true);
        Text(world, card, "Tagline", "Chase the lure. Beat the pack.", new UIRect(0, 360, 1280, 40), 30, Sand);

        var barBack = world.CreateObject("LoadingBarBack", card);
        barBack.Add(new UIPanel
        {
            Rect = new UIRect(340, 590, 600, 22),
            Color = Rgba.Hex(0x0A0F1C, 220),
            CornerRadius = 11,
            BorderColor = Sand.WithAlpha(90),
            BorderWidth = 2,
        });
        // The fill sits 4 inside its back on every side: 340 + 4 = 344, 600 - 8 = 592, 22 - 8 =
        // 14. It starts at 0, and Loadinga receives the image so that it can drive it.
        var bar = world.CreateObject("LoadingBar", card);
        var fill = bar.Add(new UIImage
        {
            Rect = new UIRect(344, 594, 592, 14),
            Color = Amber,
            CornerRadius = 7,
            FillAmount = 0f,
        });
        bar.Add(new Loadinga { fill = fill });

        Text(world, card, "LoadingText", "Loading...", new UIRect(0, 622, 1280, 30), 22, Sand.WithAlpha(210));

        var loader = world.CreateObject("Loader");
        loader.AddComponent<starttt>();

        // The ads start once per run, here, so they are loaded by the time the menus want them.
        Ads.AdsRig.Build(world);
        // GamePlayScene makes the same two calls in the same order, so the rig must cope with
        // being asked for again by a later scene.
        Ads.AdsRig.PaceRewardedVideos(world);
    }

    private static void Text(World world, GameObject parent, string name, string text, UIRect rect, float size, Rgba color,
        bool shadow = false)
    {
        var o = world.CreateObject(name, parent);
        o.Add(new UIText { Text = text, Rect = rect, FontSize = size, Color = color, Shadow = shadow });
    }
}
