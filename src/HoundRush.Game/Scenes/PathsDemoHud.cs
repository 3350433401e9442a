using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The path demonstration's read-out: the player runner's speed as the race HUD formats it, and the
/// runners' legs swinging with their pace. The text is rebuilt only when the shown number changes.
/// </summary>
public sealed class PathsDemoHud : Component
{
    private int _shown = int.MinValue;

    public UIText? speedLabel;
    public Playermove? player;
    public ModelRenderer[] runners = [];
    public PathMover[] movers = [];

    protected override void Update()
    {
        if (player is not null && speedLabel is not null)
        {
            var rounded = MathUtil.RoundHalfAway(player.speed);
            if (rounded != _shown)
            {
                _shown = rounded;
                speedLabel.Text = "SPEED " + Playermove.FormatSpeed(player.speed);
            }
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < runners.Length && i < movers.Length; i++)
        {
            var mover = movers[i];
            var moving = mover.tween is { IsActive: true, IsPlaying: true };
            var pace = moving ? mover.speed * mover.tween!.TimeScale : 0f;
            runners[i].GaitAmount = moving ? 1f : 0f;
            runners[i].GaitPhase += dt * (2f + 0.8f * pace);
        }
    }
}
