using FruitRing.Game.Bonus;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

/// <summary>
/// The game controller. Its shared members live in the switch board's GMain section; the
/// tables, timers and clips that only its own procedures use are members of this object.
/// Its procedures are spread over a few files by subsystem: the step machine, the transfers,
/// the double-up, the lamp chase and the input checks.
/// </summary>
public sealed partial class GMain : GameComponent
{
    /// <summary>Timer of the resource-release request.</summary>
    public float UnloadResourcesCount;

    // Sound clips, all played through this object's one audio source.
    public string LEDFast = Clips.LEDFast;
    public string NoWin = Clips.NoWin;
    public string pello_bee = Clips.pello_bee;
    public string pello_doll = Clips.pello_doll;
    public string pello_flower = Clips.pello_flower;
    public string pello_twotiger = Clips.pello_twotiger;
    public string pelloScore = Clips.pelloScore;
    public string pelloScore1 = Clips.pelloScore1;
    public string pello9 = Clips.pello9;
    public string OnceMore = Clips.OnceMore;
    public string Tran = Clips.Tran;
    public string Tran1 = Clips.Tran1;
    public string Sp01 = Clips.Sp01;
    public string Sp01_1 = Clips.Sp01_1;
    public string Sp02 = Clips.Sp02;
    public string Sp02_1 = Clips.Sp02_1;
    public string Sp03 = Clips.Sp03;
    public string Sp04 = Clips.Sp04;
    public string BarMusic = Clips.BarMusic;
    public string Exit = Clips.Exit;
    public string Add50100Bar = Clips.Add50100Bar;
    public string Get3Bar50100 = Clips.Get3Bar50100;

    // ---- state and timers of the controller's own procedures ----

    /// <summary>Name of the object the last pointer or touch ray hit (the input checks).</summary>
    public string hitObjectName = "";
    /// <summary>Scratch of the lamp chase (its draw and its approach); no meaning between frames.</summary>
    public int Tmp;
    /// <summary>Delay timer of the step machine; also the counting transfers' clock and the double-up draw's delay.</summary>
    public float MainCount;
    /// <summary>Delay before the no-money screen opens.</summary>
    public float NoMoneyCount;
    /// <summary>Timer of the double-up lamps' alternation.</summary>
    public float BigSmallCount;
    /// <summary>Frame counter of the counting transfers.</summary>
    public int WinnerPaidCount;
    /// <summary>Timer of the chase's lamp steps.</summary>
    public float LEDCount;
    /// <summary>Seconds per lamp step; also the period of the double-up lamps' alternation.</summary>
    public float LEDSpeed;
    /// <summary>Timer of the chase's speed ramp.</summary>
    public float LEDSpeedCount;
    /// <summary>Scratch of the chase's lamp step.</summary>
    public int NowLEDtmp;
    /// <summary>Sub-step of the double-up draw.</summary>
    public int BigSmallBoxStep;
    /// <summary>1 while the reel win is being counted into the win.</summary>
    public int RollWinToWinPaid;
    /// <summary>What "Credit" was last set to with what the round owes; null while the round owes nothing.</summary>
    int? owedStored;

    // ---- tables: read-only except IconXnum's entries 1..6, which change with every chase ----

    /// <summary>The pay and chance tables this machine plays by.</summary>
    public readonly MachineTables Tables;
    public readonly int[] IconXnum3for1;
    public readonly int[] IconXnum3for2;
    public readonly int[] IconXnum;
    /// <summary>The lamp code of each ring position 0..23.</summary>
    public readonly int[] IconBuf;
    /// <summary>Bet slot for the last decimal digit of a lamp code.</summary>
    public readonly int[] Light012345678;

    public GMain(MachineTables? tables = null)
    {
        Tables = tables ?? MachineTables.Standard;
        IconXnum3for1 = [.. Tables.IconXnum3for1];
        IconXnum3for2 = [.. Tables.IconXnum3for2];
        IconXnum = [.. Tables.IconXnum];
        IconBuf = [.. Tables.IconBuf];
        Light012345678 = [.. Tables.Light012345678];
    }

    /// <summary>The controller's own audio source.</summary>
    AudioSource Sound => Obj.Audio!;

    /// <summary>Start-up: loads what the player keeps, applies the 5000-credit minimum and opens the welcome screen.</summary>
    public override void Create()
    {
        var store = Runtime.Store;
        Runtime.App.KeepScreenOn();
        GMain.GameStep = GameSteps.Begin;

        int? stored = store.HasKey(StoreKeys.Credit) ? store.GetInt(StoreKeys.Credit) : null;
        if (stored is int credit) GMain.Credits = credit;
        if (GMain.Credits <= SaveFileCheck.MinimumCredits) GMain.Credits = SaveFileCheck.MinimumCredits;
        // The credit scale is always 1: this machine plays in whole credits, and nothing else writes
        // the scale. It stays on the board (replays and dumps read GMain.D1or10or100) and every
        // store of "Credit" divides by it (StoreCredits), so a cabinet counting in tenths or
        // hundredths would change this one line.
        GMain.D1or10or100 = 1;
        GMain.Credits *= GMain.D1or10or100;
        Account.CreditsLoaded(stored, GMain.Credits);
        StoreCredits(GMain.Credits);

        if (store.HasKey(StoreKeys.Bar50)) GMain.BAR50Num = store.GetInt(StoreKeys.Bar50);
        if (store.HasKey(StoreKeys.Bar100)) GMain.BAR100Num = store.GetInt(StoreKeys.Bar100);
        SBAR50100.SW = BarCodes.Refresh;

        if (store.HasKey(StoreKeys.RollCount)) GMain.RollCount = store.GetInt(StoreKeys.RollCount);
        if (GMain.RollCount == 0)
        {
            store.SetInt(StoreKeys.RollCount, 0);
            GMain.RollGet50BarNum = Runtime.Random.Range(10, 20);
            store.SetInt(StoreKeys.RollGet50BarNum, GMain.RollGet50BarNum);
        }
        if (store.HasKey(StoreKeys.RollGet50BarNum)) GMain.RollGet50BarNum = store.GetInt(StoreKeys.RollGet50BarNum);

        Runtime.Instantiate(Templates.Welcome);
        Runtime.App.Log("Begin Game!");
    }

    /// <summary>
    /// Once per frame, in this fixed order. The input checks run after the procedures, so the
    /// step machine sees a switch they set from the next frame on; what the round owes is
    /// stored last, once the frame's moves are made.
    /// </summary>
    public override void Tick()
    {
        if (GMain.UnloadResourcesSW == Requests.Requested)
        {
            // A request that arrives while the timer runs does not restart it.
            if (UnloadResourcesCount < 1.5f) UnloadResourcesCount += DeltaTime;
            else
            {
                Runtime.ReleaseUnusedAssets();
                GMain.UnloadResourcesSW = Requests.None;
                UnloadResourcesCount = 0;
            }
        }
        Game_Proc();
        LED_Proc();
        WinToPoint();
        RollWinToWinPaid_Proc();
        ChkMouseButton();
        ChkMouseButton1();
        ChkPressScreenButton();
        StoreWhatIsOwed();
    }

    /// <summary>Sets the controller's clip and starts it.</summary>
    void Play(string clip)
    {
        Sound.Clip = clip;
        Sound.Play();
    }

    /// <summary>Stops the controller's sound and switches its loop flag off.</summary>
    void StopSound()
    {
        Sound.Stop();
        Sound.Loop = false;
    }

    /// <summary>a + b, held at int.MaxValue instead of wrapping to a negative balance.</summary>
    internal static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
