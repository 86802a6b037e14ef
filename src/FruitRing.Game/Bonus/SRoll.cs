using System.Numerics;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Bonus;

/// <summary>
/// One wheel of the three-wheel reel bonus. Wheel 0 makes the draw, keeps the readiness and
/// runs the win flash; wheel 2 evaluates the line when it settles and plays the reel sounds.
/// </summary>
public sealed class SRoll : GameComponent
{
    // Sounds of wheel 2.
    public string FruitStop = Clips.FruitStop;
    public string FruitRoll = Clips.FruitRoll;
    public string FruitLine = Clips.FruitLine;
    // textures: the object's picture list; element 0 while RollFlash is 0, element 1 while it is 1.
    /// <summary>Spin timer; wheel 0 also times the win flash with it.</summary>
    public float Count;
    /// <summary>The wheel's y after its last move.</summary>
    public float PosY;
    /// <summary>Vertical speed in units per second; negative moves the strip down.</summary>
    public int RollSpeed;
    /// <summary>0 at rest, 10 fast spin, 11 overshoot, 12 back, 13 settle.</summary>
    public int Step;
    public int Name;
    /// <summary>Length of the fast spin in seconds.</summary>
    public float StopSec;
    /// <summary>Target y of the current spin.</summary>
    public float StopPos;

    /// <summary>Length of each wheel's fast spin until wheel 2 sets its own per play.</summary>
    static ReadOnlySpan<float> FirstStopSeconds => [8.5f, 9.0f, 9.5f];

    /// <summary>The chance and pay tables of the draw and the line.</summary>
    readonly MachineTables tables;

    public SRoll(MachineTables? tables = null)
    {
        this.tables = tables ?? MachineTables.Standard;
    }

    public override void Create()
    {
        int w = ObjectNames.Wheels.IndexOf(Obj.Name);
        if (w >= 0)
        {
            Name = w;
            StopSec = FirstStopSeconds[w];
            if (w == 2 && Obj.Audio is not null) Obj.Audio.Mute = true;
        }
        PosY = Obj.Position.Y;
    }

    public override void Tick()
    {
        // The draw waits until every wheel is at rest: a wheel still turning would miss the
        // spin start, and the reel would never report on the new play.
        if (Name == 0 && Step == WheelPhases.AtRest && SRoll.RollStep == RollSteps.DrawRequested && SRoll.WheelStep[1] == WheelPhases.AtRest && SRoll.WheelStep[2] == WheelPhases.AtRest)
        {
            Prob();
            SRoll.RollStep = RollSteps.Spin;
        }

        if (Name == 0 && SRoll.RollStep >= RollSteps.WinFlashFirst && SRoll.RollStep <= RollSteps.WinFlashLast)
        {
            if (Count < 0.1f) Count += DeltaTime;
            else
            {
                Count -= 0.1f;
                SRoll.RollFlash = SRoll.RollFlash == 0 ? 1 : 0;
                SRoll.RollStep += 1;
            }
        }

        if (Name == 0 && SRoll.RollStep == RollSteps.Idle)
        {
            bool allBet = true;
            for (int k = 0; k < 9; k++)
                if (GMain.Bet[k] == 0) allBet = false;
            SRoll.RollCanPlay = allBet ? 1 : 0;
            SRoll.RollFlash = allBet ? 0 : 1;
        }

        if (Step == WheelPhases.AtRest && SRoll.RollStep == RollSteps.Spin)
        {
            StopPos = SRoll.IconPosY[SRoll.IconPic[Name]];
            RollSpeed = -1200;
            Step = WheelPhases.FastSpin;
            if (Name == 2)
            {
                // Matching first two symbols keep the player waiting a little longer.
                StopSec = SRoll.IconPic[0] == SRoll.IconPic[1] ? 11.0f : 9.5f;
                var audio = Obj.Audio;
                if (audio is not null)
                {
                    audio.Mute = true;
                    audio.Clip = FruitRoll;
                    audio.Play();
                    audio.Loop = true;
                }
            }
        }

        Motion();

        if (Name == 2 && GMain.GameStep == GameSteps.ReelVerdict && Obj.Audio is not null) Obj.Audio.Mute = false;

        Show(SRoll.RollFlash != 0 ? 1 : 0);
        SRoll.WheelStep[Name] = Step;
        // A wheel at rest, with no win flash to time, does the same again until something it
        // read changes (a draw asked for, the bets, the flash).
        if (Step == WheelPhases.AtRest && !(Name == 0 && SRoll.RollStep >= RollSteps.WinFlashFirst && SRoll.RollStep <= RollSteps.WinFlashLast)) Rest();
    }

    /// <summary>The phases in order, so that a phase begun in this tick also makes its first move now.</summary>
    void Motion()
    {
        if (Step == WheelPhases.FastSpin)
        {
            Move();
            if (PosY <= 370) SetY(PosY + 520);
            if (Count < StopSec) Count += DeltaTime;
            else
            {
                Count = 0;
                SetY(StopPos - 10);
                RollSpeed = 90;
                Step = WheelPhases.Overshoot;
                if (Name == 0) SRoll.RollStep = RollSteps.Settling;
            }
        }
        if (Step == WheelPhases.Overshoot)
        {
            Move();
            if (PosY >= StopPos + 5)
            {
                SetY(StopPos + 5);
                RollSpeed = -100;
                Step = WheelPhases.Back;
            }
        }
        if (Step == WheelPhases.Back)
        {
            Move();
            if (PosY <= StopPos - 5)
            {
                SetY(StopPos - 5);
                RollSpeed = 100;
                Step = WheelPhases.Settle;
            }
        }
        if (Step == WheelPhases.Settle)
        {
            Move();
            if (PosY >= StopPos)
            {
                SetY(StopPos);
                Step = WheelPhases.AtRest;
                if (Name == 2) Stopped();
            }
        }
    }

    /// <summary>Wheel 2 has settled: the line is evaluated and the win or stop sound plays.</summary>
    void Stopped()
    {
        WinnerPaid_Proc();
        Account.ReelStood(SRoll.IconPic.AsSpan(0, 3));
        var audio = Obj.Audio;
        if (audio is not null) audio.Loop = false;
        if (SRoll.RollWinPaid != 0)
        {
            SRoll.RollStep = RollSteps.WinFlashFirst;
            PlayClip(FruitLine);
        }
        else
        {
            SRoll.RollStep = RollSteps.NoWin;
            PlayClip(FruitStop);
            SRoll.RollFlash = 1;
        }
    }

    void Move()
    {
        Obj.Translate(new Vector3(0, RollSpeed * DeltaTime, 0));
        PosY = Obj.Position.Y;
    }

    void SetY(float y)
    {
        var p = Obj.Position;
        Obj.Position = new Vector3(p.X, y, p.Z);
        PosY = y;
    }

    /// <summary>The draw: the three symbols of this play, and the play count that forces a BAR 50 line.</summary>
    void Prob()
    {
        var random = Runtime.Random;
        var store = Runtime.Store;
        var pic = SRoll.IconPic;
        // No reel line on the once-more positions.
        bool onceMore = tables.OnceMoreLamps.Contains(GMain.FinLED);

        var t = tables;
        int r = random.Range(0, t.ReelRange);
        if (!(r < t.ReelWinBelow && !onceMore))
        {
            GMain.RollCount += 1;
            store.SetInt(StoreKeys.RollCount, GMain.RollCount);
            pic[0] = random.Range(1, 10);
            int r2 = random.Range(0, 5);
            if (r2 == 0 && !onceMore) pic[1] = pic[0];
            else
                do pic[1] = random.Range(1, 10); while (pic[1] == pic[0]);
            // 1 to 7 and unlike wheel 1: never a line.
            do pic[2] = random.Range(1, 8); while (pic[2] == pic[1]);
            return;
        }

        GMain.RollCount += 1;
        if (GMain.RollCount > 10_000_000) GMain.RollCount -= 10_000_000;
        store.SetInt(StoreKeys.RollCount, GMain.RollCount);

        int a = random.Range(0, t.ShapeRange);
        if (a < t.ShapeZeroAny)
        {
            pic[0] = 0;
            pic[1] = random.Range(1, 10);
            pic[2] = random.Range(1, 10);
        }
        else if (a < t.ShapeZeroZero)
        {
            pic[0] = 0;
            pic[1] = 0;
            pic[2] = random.Range(1, 10);
        }
        else
        {
            int d = t.TripleOf(random.Range(0, t.TripleRange));
            pic[0] = pic[1] = pic[2] = d;
            if (d >= MachineTables.Bar50Symbol)
            {
                GMain.RollGet50BarNum = 1000;
                store.SetInt(StoreKeys.RollGet50BarNum, GMain.RollGet50BarNum);
            }
        }

        // The forced BAR 50 line is a one-time gift: a threshold of 1000 means it has been
        // given (or a BAR line came naturally first), and from then on nothing is forced.
        if (GMain.RollCount >= GMain.RollGet50BarNum && GMain.RollGet50BarNum != 1000)
        {
            GMain.RollGet50BarNum = 1000;
            store.SetInt(StoreKeys.RollGet50BarNum, GMain.RollGet50BarNum);
            pic[0] = pic[1] = pic[2] = MachineTables.Bar50Symbol;
        }
    }

    /// <summary>The line on the three wheels: the reel win and its kind.</summary>
    void WinnerPaid_Proc()
    {
        (SRoll.RollWinKind, SRoll.RollWinPaid) = tables.ReelLine(SRoll.IconPic, GMain.Bet, GMain.NowLED1, GMain.NowLED2);
        if (SRoll.RollWinPaid != 0)
            Runtime.App.Log("RollWinKind=" + SRoll.RollWinKind + " Score=" + SRoll.RollWinPaid);
    }
}
