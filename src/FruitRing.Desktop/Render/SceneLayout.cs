/*
 * Builds a table of where the cabinet's objects land in a window, without opening one or drawing.
 * Compute gathers objects from headless games through AllObjects, drops those without a size and
 * maps the rest through a camera set to the window's size with Place. ToJson then writes such
 * entries as text; it takes the window size separately and only records it, so the caller must
 * pass the size the entries were computed for.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Render;

/// <summary>Where every named object of the cabinet lands in a window of a given size.</summary>
public static class SceneLayout
{
    /// <summary>
    /// X, Y, Width and Height are unrounded window pixels; Z stays the scene's own depth, which the
    /// window's size does not change.
    /// </summary>
    public readonly record struct Entry(string Name, float X, float Y, float Width, float Height, float Z);

    /// <summary>Every template's resource path.</summary>
    public static IEnumerable<string> TemplatePaths() =>
        typeof(Templates).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>A headless game's objects plus those of every template, each made in a scratch game of its own; a name is listed once.</summary>
    public static List<SceneObject> AllObjects()
    {
        // This game's objects go in first and unfiltered, so where a template makes an object of
        // the same name, this one is kept.
        var game = new HeadlessGame(seed: 1, record: false);
        var list = new List<SceneObject>(game.Runtime.Objects);
        var names = new HashSet<string>(list.Select(o => o.Name));
        foreach (var path in TemplatePaths())
        {
            var scratch = new HeadlessGame(seed: 1, record: false);
            // Objects from this index on are the ones the template added; those before it came
            // with the scratch game itself.
            int before = scratch.Runtime.Objects.Count;
            scratch.Runtime.Instantiate(path);
            var objects = scratch.Runtime.Objects;
            for (int i = before; i < objects.Count; i++)
                if (names.Add(objects[i].Name)) list.Add(objects[i]);
        }
        return list;
    }

    /// <summary>The window rectangle (top left, y down) of an object's bounds.</summary>
    public static Entry Place(SceneObject o, Camera camera)
    {
        var b = o.Bounds;
        // Scene y grows upward, so the top edge gives the corner with the smallest window y.
        var topLeft = camera.WorldToScreen(b.X, b.Top);
        float s = camera.PixelsPerUnit;
        return new Entry(o.Name, topLeft.X, topLeft.Y, b.Width * s, b.Height * s, o.Position.Z);
    }

    /// <summary>
    /// Entries keep the order of AllObjects, not depth order; an object with zero width or height
    /// gets none.
    /// </summary>
    public static List<Entry> Compute(int width, int height)
    {
        var camera = new Camera(Cabinet.FrameWidth, Cabinet.FrameHeight, -10) { ScreenWidth = width, ScreenHeight = height };
        return AllObjects().Where(o => o.Size.X > 0 && o.Size.Y > 0).Select(o => Place(o, camera)).ToList();
    }

    public static string ToJson(int width, int height, IEnumerable<Entry> entries)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, flushing it, before the
        // stream is read.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("window");
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteEndObject();
            w.WriteStartArray("objects");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                // Two decimals, halves going to the even digit: 0.125 is written as 0.12.
                w.WriteNumber("x", Math.Round(e.X, 2));
                w.WriteNumber("y", Math.Round(e.Y, 2));
                w.WriteNumber("width", Math.Round(e.Width, 2));
                w.WriteNumber("height", Math.Round(e.Height, 2));
                w.WriteNumber("z", e.Z);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
