using FruitRing.Platform;

namespace FruitRing.Game;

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
    public static void Split(int v, int[] num)
    {
        var digits = num.AsSpan(0, 9);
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
    }

    /// <summary>Shows the table's entry for this digit; visible exactly when it is not 0. Returns the picture.</summary>
    /// <summary>
    /// Shows digit <paramref name="name"/> of the table. A digit already showing its entry does
    /// nothing: the picture and the visibility are what the entry gave them last time.
    /// </summary>
    public static int ShowEntry(SceneObject obj, int[] num, int name, int shown)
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
