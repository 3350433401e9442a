/*
 * Checks which banners each panel hook hides when its panel becomes active. StartWithPanel builds
 * an ad scene with an inactive panel carrying one hook, lets the start-up create the banners and
 * then turns every slot on, so whatever Hidden reports afterwards was hidden by the activation.
 * The last two tests change the order instead: a hook that runs before the banners exist, and one
 * that wakes before the ad manager.
 */
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Game.Ads;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class PanelHookTests : IDisposable
{
    // A process's worth of ad statics, fresh for each test and put back after it.
    private GameHost Host { get; } = GameHost.Create();

    private Engine.World World => Host.World;

    private Engine.Ads.AdPlatform Platform => Host.AdPlatform;

    private AdsManager Ads => Host.Ads;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Each row names a hook and the slots it must hide; the slots it leaves out must stay up.
    /// gameads, for example, lists six of the seven and leaves Bottom alone.
    /// </summary>
    public static TheoryData<string, string[]> Hooks => new()
    {
        { nameof(MAINADS), ["BottomLeft", "Bottom", "Top"] },
        { nameof(levelads), ["medium", "Bottom", "Top"] },
        { nameof(gamefailedcompletepause), ["BottomLeft", "Bottom", "Top"] },
        { nameof(gameads), ["BottomLeft", "BottomRight", "medium", "TopLeft", "TopRight", "Top"] },
    };

    /// <summary>
    /// The medium rectangle goes by its size, whatever its position; the other slots go by
    /// position.
    /// </summary>
    private static string SlotName(IBannerView b) => b.Size == AdSize.MediumRectangle ? "medium" : b.Position.ToString();

    private GameObject _panel = null!;

    private void StartWithPanel(string hook)
    {
        Host.StartAds(w =>
        {
            _panel = w.CreateObject("panel");
            // The panel is switched off before the hook is added, so the hook cannot run until a
            // test activates the panel.
            _panel.SetActive(false);
            switch (hook)
            {
                case nameof(MAINADS): _panel.AddComponent<MAINADS>(); break;
                case nameof(levelads): _panel.AddComponent<levelads>(); break;
                case nameof(gamefailedcompletepause): _panel.AddComponent<gamefailedcompletepause>(); break;
                default: _panel.AddComponent<gameads>(); break;
            }
        });
        // Every slot on screen, so that each hide can be seen.
        foreach (var b in Platform.Banners)
        {
            b.Show();
        }
    }

    /// <summary>
    /// Sorted, as the expected names are, so that the order in which banners were created does not
    /// matter.
    /// </summary>
    private string[] Hidden() => Platform.Banners.Where(b => !b.IsOnScreen).Select(SlotName).Order().ToArray();

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Showing_a_panel_hides_its_slots_and_only_those(string hook, string[] hidden)
    {
        StartWithPanel(hook);
        _panel.SetActive(true);
        Assert.Equal(hidden.Order().ToArray(), Hidden());
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Showing_a_panel_again_hides_the_same_slots_again(string hook, string[] hidden)
    {
        StartWithPanel(hook);
        _panel.SetActive(true);
        _panel.SetActive(false);
        // Without showing the slots again, the second activation could not be told from the first.
        foreach (var b in Platform.Banners)
        {
            b.Show();
        }
        _panel.SetActive(true);
        Assert.Equal(hidden.Order().ToArray(), Hidden());
        // Activating a panel that is already active must leave the result as it is.
        _panel.SetActive(true);
        Assert.Equal(hidden.Order().ToArray(), Hidden());
    }

    [Fact]
    public void After_start_up_the_race_hud_leaves_no_banner_on_screen()
    {
        Host.StartAds(w =>
        {
            _panel = w.CreateObject("hud");
            _panel.SetActive(false);
            _panel.AddComponent<gameads>();
        });
        _panel.SetActive(true);
        // The hook does not hide Bottom, so this also proves that Bottom is already off screen
        // when the start-up ends.
        Assert.DoesNotContain(Platform.Banners, b => b.IsOnScreen);
    }

    [Fact]
    public void A_panel_shown_before_the_ads_exist_changes_nothing()
    {
        // The panel is active from the moment it is created, so its hook runs while the scene
        // loads.
        Host.LoadAdScene("Early", w => w.CreateObject("menu").AddComponent<MAINADS>());
        Host.StepSeconds(1.2);
        // The hook ran before the start-up created the banners; the main-menu slots are still up.
        Assert.True(Ads.bannerViewbottomLeft!.IsOnScreen);
    }

    [Fact]
    public void A_hook_woken_before_the_ad_manager_finds_it_in_the_scene()
    {
        var index = World.Scenes.Register("HookFirst", w =>
        {
            // The menu is built ahead of the rig on purpose: its hook then wakes when no manager
            // has registered itself yet.
            w.CreateObject("menu").AddComponent<MAINADS>();
            AdsRig.Build(w);
        });
        World.Scenes.LoadImmediately(index);
        var ads = Ads;
        Assert.True(World.IsKeptAcrossLoads(ads.GameObject));
        Host.Step();
        // The manager found early must not be taken for a duplicate once its own turn to wake
        // comes, or it would destroy itself.
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(ads.IsDestroyed);
    }
}
