using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Puts the race's colours (<see cref="RacePalette"/>) on everything that shows them, from the start and
/// again whenever the player switches the palette, in the menus or in the middle of a race.
/// </summary>
public sealed class PaletteApplier : Component
{
    public readonly List<(RaceRunner Runner, Marker Marker)> markers = [];
    public RaceStandings? standings;
    public HoundPace? pace;
    public BoostCharges? charges;
    public UIButton? boostButton;
    public readonly List<ModelRenderer> ghostLooks = [];
    public UIText? ghostCaption;

    private PlayerSettings _settings = null!;
    private int _revision = -1;

    /// <summary>The palette in use.</summary>
    public RacePalette Palette { get; private set; } = RacePalette.Standard;

    protected override void Awake() => _settings = PlayerSettings.Of(World);

    protected override void Update()
    {
        if (_settings.Revision == _revision)
        {
            return;
        }
        _revision = _settings.Revision;
        Apply(RacePalette.For(_settings.ColourSafe));
    }

    private void Apply(RacePalette p)
    {
        Palette = p;
        foreach (var (runner, marker) in markers)
        {
            runner.Colour = p.Of(marker);
        }
        if (standings is not null)
        {
            standings.playerLineColour = p.Player;
            standings.ShowColours();
        }
        pace?.UsePalette(p.Fresh, p.Tiring, p.Spent);
        charges?.UsePalette(p.BoostLit);
        if (boostButton is not null)
        {
            boostButton.Color = p.BoostLit;
        }
        foreach (var look in ghostLooks)
        {
            look.Tint = p.Ghost with { A = 150 };
        }
        if (ghostCaption is not null)
        {
            ghostCaption.Color = p.Ghost;
        }
    }
}
