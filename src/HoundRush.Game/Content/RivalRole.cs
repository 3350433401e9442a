namespace HoundRush.Game.Content;

/// <summary>The part a rival plays in a race, and so the shape of its pace.</summary>
public enum RivalRole
{
    /// <summary>The rival hound that takes the lead in the first lap and fights to the line.</summary>
    Closer,

    /// <summary>The rival hound that goes off fast and tires.</summary>
    FrontRunner,

    /// <summary>The racehorse: even all the way.</summary>
    Horse,

    /// <summary>The tiger: stalks, then kicks late.</summary>
    Tiger,
}
