using HoundRush.Engine;

namespace HoundRush.Game.Audio;

/// <summary>Owns the sound cues, the sound and music switches and the listener step.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource[] s1 = [];
    public AudioSource[] m1 = [];
    public string[] c1 = [];
    public GameObject soundOffButton = null!;
    public GameObject musciOffButton = null!;
    public int musicState = 1;
    public int soundState;
    public bool isplaystart = true;

    public static SoundManager? Instance => instance;

    protected override void Awake() => instance = this;

    public void startsound()
    {
    }

    public void complete()
    {
    }

    public void croud()
    {
    }
}
