using System.Reflection;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using FruitRing.Platform.Headless;

namespace FruitRing.Game.Tests.Core;

/// <summary>
/// Every int of the board is watched: a component that read it in its tick and rested is woken
/// by a change of it. Checked member by member with a probe, so a new plain int on a section,
/// which a resting component could read without being woken, fails here.
/// </summary>
public class WatchedBoardTests
{
    /// <summary>Reads one board value in its tick, then rests.</summary>
    sealed class Probe(Func<int> read) : Component
    {
        public int Ticks;

        public override void Tick()
        {
            Ticks++;
            read();
            Rest();
        }
    }

    static IEnumerable<(string Name, Func<int> Get, Action<int> Set)> Members(SwitchBoard board)
    {
        foreach (var section in typeof(SwitchBoard).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var target = section.GetValue(board)!;
            foreach (var p in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.PropertyType == typeof(int))
                    yield return ($"{section.Name}.{p.Name}", () => (int)p.GetValue(target)!, v => p.SetValue(target, v));
            foreach (var f in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType == typeof(WatchedInts))
                {
                    var table = (WatchedInts)f.GetValue(target)!;
                    for (int i = 0; i < table.Length; i++)
                    {
                        int at = i;
                        yield return ($"{section.Name}.{f.Name}[{at}]", () => table[at], v => table[at] = v);
                    }
                }
                else yield return ($"{section.Name}.{f.Name}", () => throw new InvalidOperationException(), _ => { });
            }
        }
    }

    [Fact]
    public void EveryIntOfTheBoardWakesAComponentThatReadItWhenItChanges()
    {
        var unwatched = new List<string>();
        int checkedMembers = 0;
        foreach (var (name, _, _) in Members(new SwitchBoard()))
        {
            var board = new SwitchBoard();
            var member = Members(board).First(m => m.Name == name);
            var field = typeof(SwitchBoard).GetField(name[..name.IndexOf('.')])!.GetValue(board)!
                .GetType().GetField(name[(name.IndexOf('.') + 1)..].Split('[')[0]);
            // Timers (floats) and the ad controllers' single-instance references are no ints.
            if (field is not null && field.FieldType != typeof(WatchedInts))
            {
                if (field.FieldType == typeof(int) || field.FieldType == typeof(int[])) unwatched.Add(name);
                continue;
            }
            var rt = new Runtime(HeadlessHost.CreateServices(), board.Rests);
            var probe = rt.AddComponent(rt.CreateObject("probe"), new Probe(member.Get));
            rt.RunCreationHandlers();
            rt.Frame(0.1f);
            rt.Frame(0.1f);
            Assert.Equal(1, probe.Ticks);
            member.Set(member.Get() + 1);
            rt.Frame(0.1f);
            if (probe.Ticks != 2) unwatched.Add(name);
            checkedMembers++;
        }
        Assert.Empty(unwatched);
        Assert.True(checkedMembers > 200, $"only {checkedMembers} members checked");
    }
}
