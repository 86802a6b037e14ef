namespace FruitRing.Game.Core;

/// <summary>
/// One thing that happened to the player's money or to a round, as the rule that moves the money
/// decides it. The account (<see cref="RoundAccount"/>) holds them in order.
/// </summary>
public abstract record RoundEvent;

/// <summary>The game began: "Credit" as read from the store (null when there was none) and the credits it plays with (a top-up to the minimum shows as a difference).</summary>
public sealed record CreditsLoaded(int? Stored, int Credits) : RoundEvent;

/// <summary>A paid Start took the stake: the nine bets, and the credits before they were placed. <paramref name="ReelSpins"/>: the reel was asked to draw.</summary>
public sealed record PlayStarted(int[] Bets, int CreditsBefore, bool ReelSpins) : RoundEvent
{
    public int Stake => Bets.Sum();
}

/// <summary>The Start of a free once-more run: the extra bets placed on its open slots (taken as they were placed).</summary>
public sealed record FreeRunStarted(int[] ExtraBets) : RoundEvent
{
    public int Stake => ExtraBets.Sum();
}

/// <summary>A chase run stopped: the ring position, its lamp code, the two multipliers lit, what the lamp pays and the once-more award (0 none, 1 low slots kept, 2 high slots kept).</summary>
public sealed record RunStopped(int Position, int Code, int Multiplier1, int Multiplier2, int Win, int OnceMore) : RoundEvent;

/// <summary>The three wheels stand: their symbols.</summary>
public sealed record ReelStood(int[] Symbols) : RoundEvent;

/// <summary>The reel's line pays into the round's win (its line flashes): its kind and amount.</summary>
public sealed record ReelWinOwed(int Kind, int Win) : RoundEvent;

/// <summary>A BAR jackpot (50 or 100) pays into the round's win.</summary>
public sealed record JackpotOwed(int Bar, int Amount) : RoundEvent;

/// <summary>A double-up was drawn: the side chosen, the win at stake, and whether the draw won it (not yet shown on the screen).</summary>
public sealed record DoubleUpDrawn(int Choice, int Stake, bool Won) : RoundEvent;

/// <summary>The screen has shown the drawn double-up's lamp.</summary>
public sealed record DoubleUpShown(bool Won) : RoundEvent;

/// <summary>
/// "Credit" is about to be stored with <paramref name="Credits"/>. <paramref name="Paid"/> is what
/// that credits the running round (the stored credits less the credits before and the stake), or
/// null between rounds.
/// </summary>
public sealed record CreditsStored(int Credits, int? Paid) : RoundEvent;

/// <summary>The round reached the next play: what the save credited it, and the credits after it.</summary>
public sealed record RoundEnded(int Paid, int CreditsAfter) : RoundEvent;

/// <summary>The game closed during a round and settled it as the screen showed it: what the close collected, what the save credited the round in all, and the credits it left.</summary>
public sealed record RoundClosed(int Collected, int Paid, int CreditsAfter) : RoundEvent;

/// <summary>The credits were replaced by a fresh balance (a refill).</summary>
public sealed record CreditsReplaced(int Credits) : RoundEvent;
