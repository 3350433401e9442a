using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Puts the theme's race colours (<see cref="RacePalette"/>) on everything that shows them, from the
/// start and again the moment the player switches the race colours, in the menus or in mid-race.
/// </summary>
public sealed class ThemeApplier : Component
{
    public readonly List<(RaceRunner Runner, Marker Marker)> markers = [];
    public RaceStandings? standings;
    public HoundPace? pace;
    public BoostCharges? charges;
    public UIButton? boostButton;

    /// <summary>The second player's gauge, boosts and boost control in a race for two; null otherwise.</summary>
    public HoundPace? secondPace;
    public BoostCharges? secondCharges;
    public UIButton? secondBoostButton;
    public readonly List<ModelRenderer> ghostLooks = [];
    public UIText? ghostCaption;

    private PlayerSettings _settings = null!;
    private bool _applied;

    /// <summary>The theme in use.</summary>
    public Theme Theme { get; private set; } = Theme.Standard;

    /// <summary>The race's colours of the theme in use.</summary>
    public RacePalette Palette => Theme.Race;

    protected override void Awake()
    {
        _settings = PlayerSettings.Of(World);
        _settings.Changed += OnSettingChanged;
    }

    // Once, after every part of the scene has started and made what it shows; then on each change.
    protected override void Update()
    {
        if (!_applied)
        {
            Apply(Theme.For(_settings.ColourSafe));
        }
    }

    protected override void OnDestroy() => _settings.Changed -= OnSettingChanged;

    private void OnSettingChanged(Setting setting)
    {
        if (setting == GameSettingDeclarations.ColourSafe)
        {
            Apply(Theme.For(_settings.ColourSafe));
        }
    }

    private void Apply(Theme theme)
    {
        _applied = true;
        Theme = theme;
        Apply(theme.Race);
    }

    private void Apply(RacePalette p)
    {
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
        secondPace?.UsePalette(p.Fresh, p.Tiring, p.Spent);
        secondCharges?.UsePalette(p.BoostLit);
        if (secondBoostButton is not null)
        {
            secondBoostButton.Color = p.BoostLit;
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
