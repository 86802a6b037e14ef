using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Bonus;

/// <summary>
/// One of the six BAR counter lamps (0..2 BAR 50, 3..5 BAR 100). Lamp 0 also carries out the
/// requests on SBAR50100.SW: refresh, count, and the jackpot reset of a counter.
/// </summary>
public sealed class SBAR50100 : GameComponent
{
    public int Name;
    /// <summary>Flash timer of this lamp.</summary>
    public float Count;

    public override void Create()
    {
        Name = ObjectNames.BarLamps.IndexOf(Obj.Name);
        if (Name < 0) Name = 0;
        Obj.Visible = false;
    }

    public override void Tick()
    {
        if (Name == 0) Request();

        if (SBAR50100.Flash[Name] != 0)
        {
            if (Count < 0.1f) Count += DeltaTime;
            else
            {
                Count -= 0.1f;
                int a = SBAR50100.Flash[Name] + 1;
                if (a > 7)
                {
                    // The next flash starts from a clean timer, so the lamps of a jackpot keep
                    // step and end in the same frame whatever the frame times were before.
                    Count = 0;
                    SBAR50100.Flash[Name] = 0;
                    SBAR50100.SW = BarCodes.Idle;
                }
                else
                {
                    SBAR50100.Num[Name] = a % 2 == 1 ? 1 : 0;
                    SBAR50100.Flash[Name] = a;
                }
            }
        }

        Obj.Visible = SBAR50100.Num[Name] != 0;
        // With no flash running and no request for lamp 0 to serve, the next tick would do the same.
        if (SBAR50100.Flash[Name] == 0 && (Name != 0 || !IsRequest(SBAR50100.SW))) Rest();
    }

    /// <summary>The codes lamp 0 serves; the busy codes and 0 wait for others.</summary>
    static bool IsRequest(int sw) => sw is BarCodes.Refresh or BarCodes.Count50 or BarCodes.Count100 or BarCodes.Jackpot50 or BarCodes.Jackpot100;

    void Request()
    {
        var store = Runtime.Store;
        switch (SBAR50100.SW)
        {
            case BarCodes.Refresh:
                // A counter saved outside 0..3 (the game ended between the third line and its
                // jackpot, or a damaged store) is brought back into range here.
                GMain.BAR50Num = System.Math.Clamp(GMain.BAR50Num, 0, 3);
                GMain.BAR100Num = System.Math.Clamp(GMain.BAR100Num, 0, 3);
                for (int n = 0; n < 6; n++) SBAR50100.Num[n] = 0;
                for (int n = 0; n < 3; n++)
                {
                    if (GMain.BAR50Num >= n + 1) SBAR50100.Num[n] = 1;
                    if (GMain.BAR100Num >= n + 1) SBAR50100.Num[3 + n] = 1;
                }
                store.SetInt(StoreKeys.Bar50, GMain.BAR50Num);
                store.SetInt(StoreKeys.Bar100, GMain.BAR100Num);
                SBAR50100.SW = BarCodes.Idle;
                break;

            case BarCodes.Count50:
                GMain.BAR50Num = CountLine(GMain.BAR50Num, StoreKeys.Bar50, 0, BarCodes.Counting50);
                break;

            case BarCodes.Count100:
                GMain.BAR100Num = CountLine(GMain.BAR100Num, StoreKeys.Bar100, 3, BarCodes.Counting100);
                break;

            case BarCodes.Jackpot50:
                GMain.BAR50Num = ResetForJackpot(StoreKeys.Bar50, 0, BarCodes.Jackpot50Flashing);
                break;

            case BarCodes.Jackpot100:
                GMain.BAR100Num = ResetForJackpot(StoreKeys.Bar100, 3, BarCodes.Jackpot100Flashing);
                break;
        }
    }

    /// <summary>One more line on the counter whose lamps start at first: stored, its lamp flashes, the request is busy. The new count.</summary>
    int CountLine(int counter, string key, int first, int busy)
    {
        counter = Counted(counter);
        Runtime.Store.SetInt(key, counter);
        StartCountFlash(first, counter);
        SBAR50100.SW = busy;
        return counter;
    }

    /// <summary>A jackpot: the counter's three lamps flash and it starts again from 0, stored at once.</summary>
    int ResetForJackpot(string key, int first, int busy)
    {
        for (int n = first; n < first + 3; n++) SBAR50100.Flash[n] = 1;
        Runtime.Store.SetInt(key, 0);
        SBAR50100.SW = busy;
        return 0;
    }

    /// <summary>
    /// One more line on a counter. It stays at 3 when it already stands there (its jackpot was
    /// not paid yet), so some lamp always flashes and the request always ends.
    /// </summary>
    static int Counted(int count) => System.Math.Clamp(count + 1, 1, 3);

    /// <summary>Clears every flash, then blinks the lamp of the new count on the counter whose lamps start at first.</summary>
    void StartCountFlash(int first, int count)
    {
        for (int n = 0; n < 6; n++) SBAR50100.Flash[n] = 0;
        SBAR50100.Flash[first + count - 1] = 1;
    }
}
