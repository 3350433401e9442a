namespace HoundRush.Game.Race;

/// <summary>Race points of the current scene; every scene start sets them back to 0.</summary>
public static class StaticClass
{
    public static float score;
}
