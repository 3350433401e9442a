using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Ads;

/// <summary>
/// Sits on a results screen's video control. When the screen comes up it offers the race's one rewarded
/// video, and from then on the control's label says whether a video is there to watch, on its way, or
/// not to be had, so a press never goes unanswered.
/// </summary>
public sealed class VideoOfferControl : Component
{
    public const string ReadyLabel = "WATCH A VIDEO  +300 $";
    public const string LoadingLabel = "VIDEO LOADING…";
    public const string UnavailableLabel = "NO VIDEO RIGHT NOW";

    // The race whose video was offered: a loss, a continue and then a win are still one race.
    internal static GUIManager? _offeredFor;

    private RewardedVideoState? _shown;
    private Rgba? _readyText;

    public UIButton Button { get; set; } = null!;

    /// <summary>The scene's interface controller: one scene, one race whose video is offered once.</summary>
    public GUIManager? Gui { get; set; }

    protected override void OnEnable()
    {
        var gui = Gui;
        if (gui is not null && _offeredFor != gui)
        {
            _offeredFor = gui;
            AdsManager.Find(World)?.OfferRewardedVideo();
        }
        _shown = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var state = AdsManager.Instance?.RewardedState ?? RewardedVideoState.Unavailable;
        if (state == _shown)
        {
            return;
        }
        _shown = state;
        var text = _readyText ??= Button.TextColor;
        Button.Label = state switch
        {
            RewardedVideoState.Ready => ReadyLabel,
            RewardedVideoState.Loading => LoadingLabel,
            _ => UnavailableLabel,
        };
        Button.Icon = state == RewardedVideoState.Ready ? "video" : null;
        Button.TextColor = state == RewardedVideoState.Ready ? text : text.WithAlpha(150);
    }
}
