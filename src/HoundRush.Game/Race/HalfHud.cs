using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Race;

/// <summary>
/// One player's part of the split HUD: every element is kept by the corner of that player's half it
/// hangs from, so the same HUD lays out in the left or right half of a wide window and in the top or
/// bottom half of a tall one.
/// </summary>
public sealed class HalfHud
{
    /// <summary>
    /// Where an element hangs: the block at the outer top corner (the screen's edge side: player 1's on the
    /// left, player 2's on the right, laid out the same way inside), or along the bottom.
    /// </summary>
    public enum Corner
    {
        TopOuter,
        BottomLeft,
        BottomCentre,
        BottomRight,
    }

    /// <summary>Width of the block at the outer top corner: player 2's is moved over by the rest of its half.</summary>
    public const float OuterBlock = 340f;

    private readonly List<(UIElement Element, Corner Corner, UIRect Offset)> _parts = [];

    public HalfHud(int player) => Player = player;

    /// <summary>1 or 2; player 1's outer side is the left, player 2's the right.</summary>
    public int Player { get; }

    /// <summary>The canvas rectangle of the half this HUD was last laid out in.</summary>
    public UIRect Half { get; private set; }

    // The texts and controls the race writes to and the players press.
    public UIText Name = null!;
    public UIText Place = null!;
    public UIText Field = null!;
    public UIText Gap = null!;
    public UIText Lap = null!;
    public UIText Speed = null!;
    public UIButton Run = null!;
    public UIButton Boost = null!;
    public UIText RunHint = null!;
    public UIText BoostHint = null!;

    /// <summary>
    /// Adds an element laid out at <paramref name="offset"/> from its corner: x from the half's outer
    /// (or left) edge, or for the bottom centre from the middle; y from the top, or up from the bottom.
    /// </summary>
    public T Add<T>(T element, Corner corner, UIRect offset) where T : UIElement
    {
        _parts.Add((element, corner, offset));
        return element;
    }

    /// <summary>Lays every element out in <paramref name="half"/>, a rectangle of the 1280×720 canvas.</summary>
    public void Layout(UIRect half)
    {
        Half = half;
        foreach (var (element, corner, o) in _parts)
        {
            var x = corner switch
            {
                Corner.TopOuter => half.X + (Player == 2 ? half.Width - OuterBlock : 0f) + o.X,
                Corner.BottomLeft => half.X + o.X,
                Corner.BottomRight => half.X + half.Width - o.X - o.Width,
                _ => half.X + half.Width / 2f + o.X,
            };
            var y = corner == Corner.TopOuter ? half.Y + o.Y : half.Y + half.Height - o.Y - o.Height;
            element.Rect = new UIRect(x, y, o.Width, o.Height);
        }
    }

    /// <summary>Every element of this half, for the layout check.</summary>
    public IEnumerable<UIElement> Elements
    {
        get
        {
            foreach (var part in _parts)
            {
                yield return part.Element;
            }
        }
    }
}
