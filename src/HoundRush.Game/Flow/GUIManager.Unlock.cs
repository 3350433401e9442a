using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Race;

namespace HoundRush.Game.Flow;

// Buying locked hounds and modes with points. Prices and rules are the kennel's; rounds are never
// bought: they open by winning.
public sealed partial class GUIManager
{
    // ---- modes ----

    public void tornmrntlock() => BuyMode(2);

    public void horsevsdoog() => BuyMode(3);

    public void triggervsdoog() => BuyMode(4);

    // ---- hounds ----

    public void jeep2lock() => BuyHound(2);

    public void jeep3lock() => BuyHound(3);

    public void jeep4lock() => BuyHound(4);

    public void jeep5lock() => BuyHound(5);

    /// <summary>The buy control of a hound added after the first five: buys the hound on the turntable.</summary>
    public void BuyHoundOnShow() => BuyHound(JeepButtonCounter);

    // ---- the not-enough-points panels ----

    public void ok() => notenoughpoints.SetActive(false);

    public void ok1() => notenoygjcoin.SetActive(false);

    private void BuyHound(int number)
    {
        var hound = kennel.Hound(number);
        if (hound is null || hound.IsFree)
        {
            return;
        }
        var balance = ScoreManager.Instance.totalscore;
        if (!hound.Affordable(balance))
        {
            Refuse(notenoughpoints, notenoughpointsText, NeedText(hound.Name, hound.Price, hound.Needed, balance));
            return;
        }
        playlock[number - 2].SetActive(true);
        houndlocks[number - 2].SetActive(false);
        Pay(hound.Price);
        // One level covers every hound up to it, so buying a lower hound never takes a higher one away.
        var stored = World.Prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault);
        World.Prefs.SetInt(PrefKeys.LockLevel, Math.Max(stored, number));
    }

    internal void BuyMode(int level)
    {
        var mode = kennel.Mode(level);
        if (mode is null || mode.IsFree || mode.UnlockKey is null)
        {
            return;
        }
        var balance = ScoreManager.Instance.totalscore;
        if (!mode.Affordable(balance))
        {
            Refuse(notenoygjcoin, notenoygjcoinText, NeedText(mode.Name, mode.Price, mode.Price, balance));
            return;
        }
        modelocks[level - 2].SetActive(false);
        Pay(mode.Price);
        World.Prefs.SetInt(mode.UnlockKey, level);
    }

    private static void Refuse(GameObject panel, UIText? text, string need)
    {
        if (text is not null)
        {
            text.Text = need;
        }
        panel.SetActive(true);
    }

    /// <summary>
    /// What the refusal panel says: the price, what it takes to buy (the dearer hounds want one point
    /// more than they cost), and what the player has.
    /// </summary>
    internal static string NeedText(string what, int price, int needed, int balance) => needed > price
        ? $"{what} costs {price} $, and you need at least {needed} $ to buy it. You have {balance} $."
        : $"{what} costs {price} $. You have {balance} $. Win races to earn more.";

    private void Pay(int price)
    {
        var keeper = ScoreManager.Instance;
        keeper.totalscore -= price;
        World.Prefs.SetInt(PrefKeys.TotalScore, keeper.totalscore);
    }
}
