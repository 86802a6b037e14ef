/*
 * Turns names typed in a replay script, such as "Owner.Member[2]", into live read and write
 * delegates over a running game, using reflection on the switch board's sections and on the
 * controller. ScriptRunner resolves a name once, then calls the member's Get or Set, so a
 * condition can be tested again after each frame. Resolve splits the name and picks the owner,
 * Targets lists the objects to search, and Bind wraps the matching field. Dump walks the same
 * sections and fields and writes them as JSON. A name that cannot be resolved gives null and an
 * error text instead of an exception.
 */
using System.Reflection;
using System.Text.Json;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Replay;

/// <summary>
/// Reads and writes switch-board members by their names: "Owner.Member" or "Owner.Member[i]",
/// where GMain also reaches the controller's own members, "Store.KEY" a stored value (-1 when
/// missing), and "Frame" the frame count.
/// </summary>
public sealed class BoardAccess
{
    readonly Runtime runtime;
    readonly SwitchBoard board;
    readonly GMain controller;

    public BoardAccess(Runtime runtime)
    {
        this.runtime = runtime;
        board = FruitRingGame.BoardOf(runtime);
        controller = FruitRingGame.ControllerOf(runtime);
    }

    /// <summary>A resolved member: how to read it and, for switch-board members, how to write it.</summary>
    public sealed record Member(string Name, Func<double> Get, Action<double>? Set);

    /// <summary>
    /// Each public instance field of SwitchBoard counts as a section, and its value is cast to
    /// Switches wherever it is used. A public field of another type would therefore make Dump
    /// throw.
    /// </summary>
    static readonly FieldInfo[] Sections = typeof(SwitchBoard).GetFields(BindingFlags.Public | BindingFlags.Instance);
    static readonly FieldInfo[] ControllerFields = typeof(GMain).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>A section's public fields; every section is a <see cref="Switches"/>, which keeps them in a trimmed build.</summary>
    static FieldInfo[] FieldsOf(Switches section) => section.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>A section's int properties: its single watched values (a <see cref="WatchedInt"/> each), whose writes wake the components that read them.</summary>
    static PropertyInfo[] WatchedOf(Switches section) =>
        Array.FindAll(section.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance), p => p.PropertyType == typeof(int) && p.CanWrite);

    /// <summary>
    /// Tries Frame, then Store, then fields, then watched int properties. On null, error holds the
    /// reason, which ScriptRunner reports with the line number.
    /// </summary>
    public Member? Resolve(string text, out string error)
    {
        error = "";
        // The null setter marks the frame count as read-only; the script's set command refuses
        // such a member.
        if (text == "Frame") return new Member(text, () => runtime.FrameCount, null);
        // Only the first dot separates, so "Store.A.B" means the key "A.B". A dot at either end is
        // refused because it leaves the owner or the member empty.
        int dot = text.IndexOf('.');
        if (dot <= 0 || dot == text.Length - 1)
        {
            error = $"'{text}' is not Owner.Member, Store.KEY or Frame";
            return null;
        }
        string owner = text[..dot], rest = text[(dot + 1)..];
        if (owner == "Store")
        {
            var store = runtime.Store;
            // Store keys are taken whole, before brackets are parsed, so "Store.K[1]" is the key
            // "K[1]". The cast drops any fraction: setting 2.9 stores 2.
            return new Member(text, () => store.HasKey(rest) ? store.GetInt(rest) : -1, v => store.SetInt(rest, (int)v));
        }

        // -1 means that no index was written. Negative indexes are refused below, so a script
        // cannot produce this value itself.
        int index = -1;
        string name = rest;
        int bracket = rest.IndexOf('[');
        if (bracket >= 0)
        {
            // For "Lamps[3]" the bracket is at 5 and the slice between the brackets is "3". "A[]",
            // "A[1][2]" and "A[-1]" all end here as a bad index.
            if (!rest.EndsWith(']') || !int.TryParse(rest[(bracket + 1)..^1], out index) || index < 0)
            {
                error = $"'{text}' has a bad index";
                return null;
            }
            name = rest[..bracket];
        }

        foreach (var (target, fields) in Targets(owner))
        {
            var f = Array.Find(fields, x => x.Name == name);
            if (f is null) continue;
            var member = Bind(text, target, f, index, out error);
            // A value set from outside the components wakes them all: any of them may rest on it.
            if (member?.Set is { } set) member = member with { Set = v => { set(v); runtime.WakeAll(); } };
            // The first field with the name decides, even when Bind refused it: the result is then
            // null with Bind's error, and no later target is tried.
            return member;
        }
        // Reached only when no field has the name, because watched single values are properties
        // and the field search does not see them.
        if (Sections.FirstOrDefault(s => s.Name == owner) is { } watchedSection
            && Array.Find(WatchedOf((Switches)watchedSection.GetValue(board)!), p => p.Name == name) is { } property)
        {
            if (index >= 0)
            {
                error = $"'{text}' is not an array";
                return null;
            }
            var target = (Switches)watchedSection.GetValue(board)!;
            return new Member(text, () => (int)property.GetValue(target)!, v => { property.SetValue(target, (int)v); runtime.WakeAll(); });
        }
        error = Sections.Any(s => s.Name == owner) ? $"'{owner}' has no member '{name}'" : $"unknown owner '{owner}'";
        return null;
    }

    /// <summary>
    /// The section comes before the controller, so under GMain a section field hides a controller
    /// field of the same name.
    /// </summary>
    IEnumerable<(object Target, FieldInfo[] Fields)> Targets(string owner)
    {
        var section = Sections.FirstOrDefault(s => s.Name == owner);
        if (section is not null)
        {
            var value = (Switches)section.GetValue(board)!;
            yield return (value, FieldsOf(value));
        }
        if (owner == "GMain") yield return (controller, ControllerFields);
    }

    /// <summary>
    /// Index is -1 for a plain value, otherwise zero or more. Plain values are read through the
    /// field on each call, while an indexed member keeps the array object found here.
    /// </summary>
    static Member? Bind(string text, object target, FieldInfo f, int index, out string error)
    {
        error = "";
        var t = f.FieldType;
        if (index < 0)
        {
            if (t == typeof(int)) return new Member(text, () => (int)f.GetValue(target)!, v => f.SetValue(target, (int)v));
            // A float widens to double on reading, so 0.1f reads as about 0.100000001 and does not
            // equal a script's 0.1, whereas 0.5 compares exactly.
            if (t == typeof(float)) return new Member(text, () => (float)f.GetValue(target)!, v => f.SetValue(target, (float)v));
            error = t.IsArray || t == typeof(WatchedInts) ? $"'{text}' is an array: give an index" : $"'{text}' is not a number";
            return null;
        }
        if (t == typeof(int[]))
        {
            var a = (int[])f.GetValue(target)!;
            if (index >= a.Length) { error = $"'{text}': index out of 0..{a.Length - 1}"; return null; }
            return new Member(text, () => a[index], v => a[index] = (int)v);
        }
        if (t == typeof(WatchedInts))
        {
            var a = (WatchedInts)f.GetValue(target)!;
            if (index >= a.Length) { error = $"'{text}': index out of 0..{a.Length - 1}"; return null; }
            return new Member(text, () => a[index], v => a[index] = (int)v);
        }
        if (t == typeof(float[]))
        {
            var a = (float[])f.GetValue(target)!;
            if (index >= a.Length) { error = $"'{text}': index out of 0..{a.Length - 1}"; return null; }
            return new Member(text, () => a[index], v => a[index] = (float)v);
        }
        error = $"'{text}' is not an array";
        return null;
    }

    /// <summary>The whole switch board, the controller's own members under GMain, and the store, as one JSON object.</summary>
    public string Dump()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream's bytes are
        // taken below, or the end of the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("Frame", runtime.FrameCount);
            foreach (var s in Sections)
            {
                w.WritePropertyName(s.Name);
                w.WriteStartObject();
                var section = (Switches)s.GetValue(board)!;
                WriteFields(w, section, FieldsOf(section));
                foreach (var p in WatchedOf(section)) w.WriteNumber(p.Name, (int)p.GetValue(section)!);
                if (s.Name == "GMain") WriteFields(w, controller, ControllerFields);
                w.WriteEndObject();
            }
            w.WritePropertyName("Store");
            w.WriteStartObject();
            // Only a MemoryStore has its values listed here; with another kind of store the object
            // stays empty. Ordinal order keeps dumps comparable whatever the order of insertion.
            if (runtime.Store is MemoryStore m)
                foreach (var (k, v) in m.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// A non-null value of a type without a case is left out, name included. Strings are written
    /// although Bind refuses them. Floats must be finite, since the JSON writer throws on NaN and
    /// infinity.
    /// </summary>
    static void WriteFields(Utf8JsonWriter w, object target, FieldInfo[] fields)
    {
        foreach (var f in fields)
        {
            var v = f.GetValue(target);
            switch (v)
            {
                case int i: w.WriteNumber(f.Name, i); break;
                case float x: w.WriteNumber(f.Name, x); break;
                case string str: w.WriteString(f.Name, str); break;
                case int[] a:
                    w.WriteStartArray(f.Name);
                    foreach (var e in a) w.WriteNumberValue(e);
                    w.WriteEndArray();
                    break;
                case WatchedInts a:
                    w.WriteStartArray(f.Name);
                    foreach (var e in a) w.WriteNumberValue(e);
                    w.WriteEndArray();
                    break;
                case float[] a:
                    w.WriteStartArray(f.Name);
                    foreach (var e in a) w.WriteNumberValue(e);
                    w.WriteEndArray();
                    break;
                case null: w.WriteNull(f.Name); break;
            }
        }
    }
}
