using FruitRing.Game.Sim;

namespace FruitRing.Game.Odds;

/// <summary>
/// The exact odds of one paid play with a given layout, computed from the machine's own tables
/// (no sampling): the lamp chase's draw and its filters, the once-more runs played on the kept
/// bets, the reel and its lines when all nine slots carry a bet, the BAR counters in the long
/// run, and the double-up once at every win offer when asked. A play is played as the simulator
/// plays it: the layout placed or repeated, Start, any once-more runs without extra bets, and the
/// win collected (or gambled once).
/// </summary>
public static class Odds
{
    const int Positions = 24;
    const int Groups = 3;

    /// <summary>The report for a layout of nine bets (0..50 each, at least one not 0).</summary>
    public static OddsReport For(int[] bets, GamblePolicy gamble = GamblePolicy.Never, MachineTables? tables = null)
    {
        ArgumentNullException.ThrowIfNull(bets);
        if (bets.Length != 9) throw new ArgumentException("a layout has nine bets", nameof(bets));
        if (bets.Any(b => b < 0)) throw new ArgumentException("a bet is never negative", nameof(bets));
        if (bets.All(b => b == 0)) throw new ArgumentException("a layout bets on at least one slot", nameof(bets));
        var t = tables ?? MachineTables.Standard;
        return new Calculation(t, bets, gamble).Report();
    }

    /// <summary>The chance of each stop position of one run, after the once-more filter (in a once-more run) and the two half filters.</summary>
    public static double[] PositionChances(MachineTables t, ReadOnlySpan<int> bet, bool onceMoreRun)
    {
        var p = new double[Positions];
        double first = 1.0 / t.FirstRange;
        foreach (int pos in t.FrequentLamps) p[pos] += (1 - first) / t.FrequentLamps.Length;
        int below = 0;
        foreach (var band in t.SecondBands)
        {
            double share = first * (band.Below - below) / t.SecondRange;
            foreach (int pos in band.Positions) p[pos] += share / band.Positions.Length;
            below = band.Below;
        }
        if (onceMoreRun) Redraw(p, t.OnceMoreLamps.Distinct().ToArray());
        foreach (var (position, firstSlot, lastSlot) in t.HalfFilters)
        {
            bool noBet = true;
            for (int k = firstSlot; k <= lastSlot; k++)
                if (bet[k] != 0) noBet = false;
            if (noBet) Redraw(p, [position]);
        }
        return p;
    }

    /// <summary>A draw that lands in the set is redrawn uniformly over the ring until it leaves it: its chance spreads evenly over the rest.</summary>
    static void Redraw(double[] p, int[] set)
    {
        double mass = 0;
        foreach (int s in set)
        {
            mass += p[s];
            p[s] = 0;
        }
        double each = mass / (Positions - set.Length);
        for (int i = 0; i < Positions; i++)
            if (!set.Contains(i)) p[i] += each;
    }

    /// <summary>One way a paid play can end, before the BAR counters and the double-up.</summary>
    internal readonly record struct Ending(double P, int LampWin, int LampSlot, int ReelKind, int ReelWin, int OnceMoreRuns)
    {
        public int Win => LampWin + ReelWin;
    }

    /// <summary>How a once-more run and the runs it leads to end: the final lamp results, and the number of further runs.</summary>
    sealed class Chain
    {
        public readonly List<(double P, int Win, int Slot)> Ends = [];
        /// <summary>Expected further once-more runs after this one, and the expected square.</summary>
        public double Runs, RunsSquared;
    }

    sealed class Calculation(MachineTables t, int[] bets, GamblePolicy gamble)
    {
        readonly Dictionary<string, Chain> chains = [];
        readonly bool reel = bets.All(b => b != 0);

        int[] Cleared(int[] bet, int code)
        {
            var (first, last) = code == t.OnceMoreCodeA ? t.ClearedByA : t.ClearedByB;
            var b = (int[])bet.Clone();
            for (int k = first; k <= last; k++) b[k] = 0;
            return b;
        }

        bool IsOnceMore(int code) => code == t.OnceMoreCodeA || code == t.OnceMoreCodeB;

        /// <summary>The lamp results of one run with these bets: (chance, position, n1, n2, win, slot).</summary>
        List<(double P, int Position, int N1, int N2, int Win, int Slot)> Run(int[] bet, bool onceMoreRun)
        {
            var p = PositionChances(t, bet, onceMoreRun);
            Span<int> x = stackalloc int[t.IconXnum.Length];
            var results = new List<(double P, int Position, int N1, int N2, int Win, int Slot)>();
            for (int n1 = 0; n1 < Groups; n1++)
                for (int n2 = 0; n2 < Groups; n2++)
                {
                    t.IconXnum.CopyTo(x);
                    t.SetMultipliers(x, n1, n2);
                    for (int pos = 0; pos < Positions; pos++)
                    {
                        if (p[pos] == 0) continue;
                        int code = t.IconBuf[pos];
                        results.Add((p[pos] / (Groups * Groups), pos, n1, n2, t.LampPay(code, bet, x), t.LampSlot(code)));
                    }
                }
            return results;
        }

        /// <summary>A once-more run on these bets, solved with the runs it leads to (a run may lead back to its own bets).</summary>
        Chain Solve(int[] bet)
        {
            string key = string.Join(',', bet);
            if (chains.TryGetValue(key, out var known)) return known;
            var chain = new Chain();
            double self = 0, runs = 0, runsSquared = 0;
            foreach (var r in Run(bet, onceMoreRun: true))
            {
                int code = t.IconBuf[r.Position];
                if (!IsOnceMore(code))
                {
                    chain.Ends.Add((r.P, r.Win, r.Slot));
                    continue;
                }
                var next = Cleared(bet, code);
                if (next.AsSpan().SequenceEqual(bet))
                {
                    self += r.P;
                    continue;
                }
                var after = Solve(next);
                foreach (var e in after.Ends) chain.Ends.Add((r.P * e.P, e.Win, e.Slot));
                runs += r.P * (1 + after.Runs);
                runsSquared += r.P * (1 + 2 * after.Runs + after.RunsSquared);
            }
            // A run that leads back to its own bets: the same chain again, one run later.
            double scale = 1 / (1 - self);
            for (int i = 0; i < chain.Ends.Count; i++)
                chain.Ends[i] = (chain.Ends[i].P * scale, chain.Ends[i].Win, chain.Ends[i].Slot);
            chain.Runs = (runs + self) * scale;
            chain.RunsSquared = (runsSquared + self * (1 + 2 * chain.Runs)) * scale;
            chains[key] = chain;
            return chain;
        }

        /// <summary>Every way a paid play ends, with the once-more runs and the reel.</summary>
        List<Ending> Endings(out double[] positions, out double onceMoreRuns, out double onceMoreRunsSquared)
        {
            var endings = new List<Ending>();
            positions = PositionChances(t, bets, onceMoreRun: false);
            onceMoreRuns = onceMoreRunsSquared = 0;
            foreach (var r in Run(bets, onceMoreRun: false))
            {
                int code = t.IconBuf[r.Position];
                if (IsOnceMore(code))
                {
                    // The free run: no reel (the reel's draw lost on a once-more position), one run or more.
                    var chain = Solve(Cleared(bets, code));
                    foreach (var e in chain.Ends) endings.Add(new(r.P * e.P, e.Win, e.Slot, -1, 0, 1));
                    onceMoreRuns += r.P * (1 + chain.Runs);
                    onceMoreRunsSquared += r.P * (1 + 2 * chain.Runs + chain.RunsSquared);
                    continue;
                }
                if (!reel || r.Win == 0 || t.OnceMoreLamps.Contains(r.Position))
                {
                    endings.Add(new(r.P, r.Win, r.Slot, -1, 0, 0));
                    continue;
                }
                // A lamp win with all nine slots bet: the reel's line joins it, with the same group lamps.
                double lose = 1 - (double)t.ReelWinBelow / t.ReelRange;
                double win = 1 - lose;
                endings.Add(new(r.P * lose, r.Win, r.Slot, -1, 0, 0));
                foreach (var (shape, pic) in ReelShapes())
                {
                    var (kind, pay) = t.ReelLine(pic, bets, r.N1, r.N2);
                    endings.Add(new(r.P * win * shape, r.Win, r.Slot, kind, pay, 0));
                }
            }
            return endings;
        }

        /// <summary>The lines of the reel's winning draw, with their chances within it.</summary>
        IEnumerable<(double P, int[] Pic)> ReelShapes()
        {
            double range = t.ShapeRange;
            yield return (t.ShapeZeroAny / range, [0, 1, 1]);
            yield return ((t.ShapeZeroZero - t.ShapeZeroAny) / range, [0, 0, 1]);
            double triple = (t.ShapeRange - t.ShapeZeroZero) / range;
            int below = 0;
            for (int d = 0; d < t.TripleBounds.Length; d++)
            {
                yield return (triple * (t.TripleBounds[d] - below) / t.TripleRange, [d, d, d]);
                below = t.TripleBounds[d];
            }
        }

        public OddsReport Report()
        {
            var endings = Endings(out var positions, out double runs, out double runsSquared);
            int totalBet = bets.Sum();
            var report = new OddsReport
            {
                Bets = (int[])bets.Clone(),
                Gamble = gamble,
                TotalBet = totalBet,
                Positions = positions,
                OnceMoreRate = runs,
                OnceMoreSd = Math.Sqrt(Math.Max(0, runsSquared - runs * runs)),
                ReelPlays = reel,
            };
            foreach (var e in endings)
                if (e.LampWin > 0) report.HitRate += e.P;

            int bar50 = bets[4] * t.Bar50Jackpot, bar100 = bets[4] * t.Bar100Jackpot;
            // What each part of a play returns on average (the double-up leaves every average as it is).
            foreach (var e in endings)
            {
                if (e.LampWin > 0)
                {
                    report.SlotReturn[e.LampSlot] += e.P * e.LampWin;
                    report.LampReturn += e.P * e.LampWin;
                }
                if (e.ReelKind < 0) continue;
                report.ReelKindRate[e.ReelKind] += e.P;
                report.ReelKindReturn[e.ReelKind] += e.P * e.ReelWin;
                report.SlotReturn[ReelSlot(e.ReelKind)] += e.P * e.ReelWin;
                if (e.ReelKind == MachineTables.Bar50Symbol + 2) report.Bar50LineRate += e.P;
                if (e.ReelKind == MachineTables.Bar100Symbol + 2) report.Bar100LineRate += e.P;
            }
            // In the long run each counter stands at 0, 1 and 2 equally often, so one line in three pays the jackpot.
            report.Bar50JackpotRate = report.Bar50LineRate / MachineTables.BarLinesForJackpot;
            report.Bar100JackpotRate = report.Bar100LineRate / MachineTables.BarLinesForJackpot;
            report.Bar50Return = report.Bar50JackpotRate * bar50;
            report.Bar100Return = report.Bar100JackpotRate * bar100;
            report.SlotReturn[4] += report.Bar50Return + report.Bar100Return;
            for (int k = 0; k < 9; k++) report.SlotReturn[k] /= totalBet;
            report.LampReturn /= totalBet;
            for (int k = 0; k < 12; k++) report.ReelKindReturn[k] /= totalBet;
            report.Bar50Return /= totalBet;
            report.Bar100Return /= totalBet;

            (report.MeanWin, report.SdWin, report.LongRunSd) = Moments(endings, bar50, bar100, gamble);
            var (neverMean, neverSd, _) = Moments(endings, bar50, bar100, GamblePolicy.Never);
            var (onceMean, onceSd, _) = Moments(endings, bar50, bar100, GamblePolicy.Big);
            report.DoubleUp = (neverMean / totalBet, neverSd / totalBet, onceMean / totalBet, onceSd / totalBet);
            if (reel)
            {
                report.GiftLine = bets[4] * t.TripleMultiplier[MachineTables.Bar50Symbol];
                report.GiftCounterValue = (double)bar50 / MachineTables.BarLinesForJackpot;
            }
            return report;
        }

        int ReelSlot(int kind) => kind <= 2 ? 0 : t.ReelSlot(kind - 2);

        /// <summary>
        /// The mean and spread of the win per play, with the BAR counters as a Markov chain over
        /// (BAR 50 count, BAR 100 count), both 0..2: the long-run variance comes from the
        /// chain's Poisson equation, so the jackpots' regularity (one every third line) is counted.
        /// </summary>
        (double Mean, double Sd, double LongRunSd) Moments(List<Ending> endings, int bar50, int bar100, GamblePolicy gamble)
        {
            const int CounterStates = 3; // each BAR counter stands at 0, 1 or 2
            int states = reel ? CounterStates * CounterStates : 1;
            // Per state: the outcomes (chance, win before the double-up, next state).
            var outcomes = new List<(double P, double Win, int Next)>[states];
            for (int c = 0; c < states; c++)
            {
                outcomes[c] = [];
                int a = c / CounterStates, b = c % CounterStates;
                foreach (var e in endings)
                {
                    double win = e.Win;
                    int next = c;
                    if (reel && e.ReelKind == MachineTables.Bar50Symbol + 2)
                    {
                        if (a == CounterStates - 1) { win += bar50; next = 0 * CounterStates + b; }
                        else next = (a + 1) * CounterStates + b;
                    }
                    else if (reel && e.ReelKind == MachineTables.Bar100Symbol + 2)
                    {
                        if (b == CounterStates - 1) { win += bar100; next = a * CounterStates; }
                        else next = a * CounterStates + b + 1;
                    }
                    outcomes[c].Add((e.P, win, next));
                }
            }
            // The double-up once at an offer: double with chance 1/2, nothing otherwise.
            (double P, double Factor)[] gambles = gamble == GamblePolicy.Never ? [(1, 1)] : [(0.5, 2), (0.5, 0)];

            double pi = 1.0 / states;
            var r = new double[states];
            for (int c = 0; c < states; c++)
                foreach (var o in outcomes[c])
                    foreach (var g in gambles) r[c] += o.P * g.P * o.Win * g.Factor;
            double mean = r.Sum() * pi;

            // Poisson equation h - P h = r - mean, with h of state 0 fixed at 0.
            var m = new double[states, states + 1];
            for (int c = 0; c < states; c++)
            {
                m[c, c] += 1;
                foreach (var o in outcomes[c]) m[c, o.Next] -= o.P;
                m[c, states] = r[c] - mean;
            }
            for (int j = 0; j <= states; j++) m[0, j] = 0;
            m[0, 0] = 1;
            var h = SolveLinear(m, states);

            double variance = 0, longRun = 0;
            for (int c = 0; c < states; c++)
                foreach (var o in outcomes[c])
                    foreach (var g in gambles)
                    {
                        double d = o.Win * g.Factor - mean;
                        variance += pi * o.P * g.P * d * d;
                        double l = d + h[o.Next] - h[c];
                        longRun += pi * o.P * g.P * l * l;
                    }
            return (mean, Math.Sqrt(variance), Math.Sqrt(longRun));
        }

        static double[] SolveLinear(double[,] m, int n)
        {
            for (int col = 0; col < n; col++)
            {
                int pivot = col;
                for (int row = col + 1; row < n; row++)
                    if (Math.Abs(m[row, col]) > Math.Abs(m[pivot, col])) pivot = row;
                for (int j = 0; j <= n; j++) (m[col, j], m[pivot, j]) = (m[pivot, j], m[col, j]);
                for (int row = 0; row < n; row++)
                {
                    if (row == col || m[row, col] == 0) continue;
                    double f = m[row, col] / m[col, col];
                    for (int j = col; j <= n; j++) m[row, j] -= f * m[col, j];
                }
            }
            var x = new double[n];
            for (int i = 0; i < n; i++) x[i] = m[i, n] / m[i, i];
            return x;
        }
    }
}
