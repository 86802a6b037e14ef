using FruitRing.Platform.Scene;

namespace FruitRing.Game.Digits;

/// <summary>
/// The logic the three nine-digit displays share: the units digit splits the value into its
/// class's digit table once per frame, and every digit object shows its own entry.
/// </summary>
internal static class NumberDisplay
{
    /// <summary>The digit position from an object name prefix + 0..8; an unknown name keeps the configured one.</summary>
    public static int NameOf(string objectName, string prefix, int configured)
    {
        for (int k = 0; k < 9; k++)
            if (objectName == prefix + k) return k;
        return configured;
    }

    /// <summary>
    /// Splits v into pictures: 1..9 the digits, 10 an inner or trailing zero, 0 a leading zero
    /// (hidden). A value of 0 shows a single 0. Only the lowest nine digits are shown, and a
    /// negative value shows 0.
    /// </summary>
    public static void Split(int v, WatchedInts num)
    {
        Span<int> digits = stackalloc int[9];
        int rest = v < 0 ? 0 : v;
        for (int i = 0; i < 9; i++)
        {
            int next = rest / 10;
            digits[i] = rest - next * 10;
            rest = next;
        }
        int seen = 0;
        for (int i = 8; i >= 0; i--)
        {
            if (digits[i] != 0) seen = 1;
            else if (seen == 1) digits[i] = 10;
        }
        if (seen == 0) digits[0] = 10;
        // Only the entries that change wake their digits.
        for (int i = 0; i < 9; i++) num[i] = digits[i];
    }

    /// <summary>The units digit's memory of the value it split last, so it splits only when the value changes.</summary>
    public struct Splitter
    {
        bool split;
        int splitFor;

        /// <summary>Splits v into the table unless it was the value split last time. True when it split.</summary>
        public bool Split(int v, WatchedInts num)
        {
            if (split && v == splitFor) return false;
            splitFor = v;
            split = true;
            NumberDisplay.Split(v, num);
            return true;
        }
    }

    /// <summary>A digit's creation: hidden at picture 0, its position from its object's name.</summary>
    public static int Create(SceneObject obj, string prefix, int configured)
    {
        Hide(obj);
        return NameOf(obj.Name, prefix, configured);
    }

    /// <summary>
    /// Shows digit <paramref name="name"/> of the table. A digit already showing its entry does
    /// nothing: the picture and the visibility are what the entry gave them last time.
    /// </summary>
    public static int ShowEntry(SceneObject obj, WatchedInts num, int name, int shown)
    {
        int pic = num[name];
        if (pic == shown) return pic;
        obj.ShowPicture(pic);
        obj.Visible = pic != 0;
        return pic;
    }

    /// <summary>At creation: picture 0, hidden.</summary>
    public static void Hide(SceneObject obj)
    {
        obj.ShowPicture(0);
        obj.Visible = false;
    }
}
