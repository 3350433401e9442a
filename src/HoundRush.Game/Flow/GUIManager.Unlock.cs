using HoundRush.Engine;
using HoundRush.Game.Race;

namespace HoundRush.Game.Flow;

// Buying locked dogs and modes with points. Rounds are never bought: they open by winning.
public sealed partial class GUIManager
{
    public const int TournamentPrice = 1000;
    public const int HorsePrice = 3000;
    public const int TigerPrice = 4000;
    public const int Dog2Price = 1000;
    public const int Dog3Price = 3000;
    public const int Dog4Price = 6000;
    public const int Dog5Price = 7000;

    // ---- modes: the balance must cover the price ----

    public void tornmrntlock()
    {
        if (TryPay(TournamentPrice, atLeast: true, notenoygjcoin))
        {
            tornmentlock.SetActive(false);
            Pay(TournamentPrice);
            World.Prefs.SetInt(PrefKeys.LockLevelTournament, 2);
        }
    }

    public void horsevsdoog()
    {
        if (TryPay(HorsePrice, atLeast: true, notenoygjcoin))
        {
            horselock.SetActive(false);
            Pay(HorsePrice);
            World.Prefs.SetInt(PrefKeys.LockLevelHorse, 3);
        }
    }

    public void triggervsdoog()
    {
        if (TryPay(TigerPrice, atLeast: true, notenoygjcoin))
        {
            tigerlock.SetActive(false);
            Pay(TigerPrice);
            World.Prefs.SetInt(PrefKeys.LockLevelTiger, 4);
        }
    }

    // ---- dogs: dog 2 at its price, the dearer three need one point more than theirs ----

    public void jeep2lock()
    {
        if (TryPay(Dog2Price, atLeast: true, notenoughpoints))
        {
            lock2.SetActive(false);
            playlock[0].SetActive(true);
            Pay(Dog2Price);
            RaiseDogLevel(2);
        }
    }

    public void jeep3lock()
    {
        if (TryPay(Dog3Price, atLeast: false, notenoughpoints))
        {
            playlock[1].SetActive(true);
            lock3.SetActive(false);
            Pay(Dog3Price);
            RaiseDogLevel(3);
        }
    }

    public void jeep4lock()
    {
        if (TryPay(Dog4Price, atLeast: false, notenoughpoints))
        {
            playlock[2].SetActive(true);
            lock4.SetActive(false);
            Pay(Dog4Price);
            RaiseDogLevel(4);
        }
    }

    public void jeep5lock()
    {
        if (TryPay(Dog5Price, atLeast: false, notenoughpoints))
        {
            playlock[3].SetActive(true);
            lock5.SetActive(false);
            Pay(Dog5Price);
            RaiseDogLevel(5);
        }
    }

    // ---- the not-enough-points panels ----

    public void ok() => notenoughpoints.SetActive(false);

    public void ok1() => notenoygjcoin.SetActive(false);

    /// <summary>True when the balance allows the purchase; otherwise shows the refusal panel.</summary>
    private static bool TryPay(int price, bool atLeast, GameObject refusal)
    {
        var balance = ScoreManager.Instance.totalscore;
        if (atLeast ? balance >= price : balance > price)
        {
            return true;
        }
        refusal.SetActive(true);
        return false;
    }

    private void Pay(int price)
    {
        var keeper = ScoreManager.Instance;
        keeper.totalscore -= price;
        World.Prefs.SetInt(PrefKeys.TotalScore, keeper.totalscore);
    }

    /// <summary>One level covers every dog up to it, so buying a lower dog never takes a higher one away.</summary>
    private void RaiseDogLevel(int dog)
    {
        var stored = World.Prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault);
        World.Prefs.SetInt(PrefKeys.LockLevel, Math.Max(stored, dog));
    }
}
